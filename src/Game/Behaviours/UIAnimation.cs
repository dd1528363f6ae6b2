using System.Collections;
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Behaviours;

/// <summary>
/// A shine that sweeps over a call-to-action button: every <see cref="DelayTime"/> seconds the
/// texture of <see cref="material"/> slides from 0.7 to -0.7 in 15 steps of 0.05 s. A button that is
/// not usable when a sweep begins gets no sweep and no shine for that turn.
/// </summary>
public sealed class UIAnimation : Component
{
    public const string MainTex = "_MainTex";

    public SceneObject? EffectImage;
    public float DelayTime = 3f;
    public Material? material;
    public float offsetPlus = 0.7f;
    public float offsetMinus = -0.7f;
    public bool ButtonDisableCheck = true;
    public Button? button;

    readonly Wait step = Wait.Seconds(0.05f);
    Wait? pause;

    /// <summary>Sweeps begun (tests, the run report).</summary>
    public int sweeps;

    protected override void Begin()
    {
        ButtonDisableCheck = true;
        pause = Wait.Seconds(DelayTime);
        StartSequence(Shine());
    }

    IEnumerator Shine()
    {
        while (true)
        {
            offsetPlus = 0.7f;
            if (button != null)
            {
                ButtonDisableCheck = button.Interactable;
                EffectImage?.SetActive(ButtonDisableCheck);
            }
            if (ButtonDisableCheck) sweeps++;
            // Tenths do not add up exactly in floats: without the margin the last of the 15 steps is lost.
            while (offsetPlus >= offsetMinus - 1e-4f)
            {
                yield return step;
                offsetPlus -= 0.1f;
                if (ButtonDisableCheck && material != null) material.TextureOffset = new Vector2(offsetPlus, 0f);
            }
            yield return pause;
        }
    }
}
