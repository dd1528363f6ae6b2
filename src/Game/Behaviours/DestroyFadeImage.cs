using Platform;
using Platform.Ui;

namespace Game.Behaviours;

/// <summary>Deactivates its object once, when the image on it has faded out fully.</summary>
public sealed class DestroyFadeImage : Component
{
    public bool flag;

    Graphic? image;

    protected override void Wake() => image = GetComponent<Graphic>();

    protected override void Begin() => flag = true;

    protected override void Tick()
    {
        if (!flag || image == null || image.Color.A > 0f) return;
        flag = false;
        Owner.SetActive(false);
    }
}
