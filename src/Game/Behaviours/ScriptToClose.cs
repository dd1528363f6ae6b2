using System.Collections;
using Game.State;
using Platform;
using Platform.Animation;
using Platform.Audio;

namespace Game.Behaviours;

/// <summary>
/// A notice that closes itself <see cref="time"/> seconds after it starts: it hides <see cref="panel"/>
/// or, without <see cref="offpanel"/>, hands over to its parent's second child. With sound on, its own
/// animation and audio play.
/// </summary>
public sealed class ScriptToClose : Component
{
    public SceneObject? panel;
    public float time = 3f;
    public Wait? wfs;
    public bool offpanel;

    protected override void Begin()
    {
        var sound = KoSoundManager.Instance;
        if (sound != null && sound.isSoundON())
        {
            var anim = GetComponent<AnimationController>();
            if (anim != null) anim.Enabled = true;
            var audio = GetComponent<AudioSource>();
            if (audio != null) audio.Enabled = true;
        }
        wfs = Wait.Seconds(time);
        StartSequence(Close());
    }

    IEnumerator Close()
    {
        yield return wfs;
        if (offpanel)
        {
            panel?.SetActive(false);
            yield break;
        }
        var parent = Transform.Parent;
        if (parent == null) yield break;
        parent.Owner.SetActive(false);
        if (parent.ChildCount > 1) parent.GetChild(1).Owner.SetActive(true);
        Owner.SetActive(false);
    }
}
