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
    readonly CloseRoutine close;

    // The routine and its handle are made with the notice, which is built with its scene: the
    // notice's first showing in play makes neither.
    public ScriptToClose()
    {
        close = new CloseRoutine(this);
        Sequence.Ready(this, close);
    }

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
        StartSequence(close.Restart());
    }

    void CloseNow()
    {
        if (offpanel)
        {
            panel?.SetActive(false);
            return;
        }
        var parent = Transform.Parent;
        if (parent == null) return;
        parent.Owner.SetActive(false);
        if (parent.ChildCount > 1) parent.GetChild(1).Owner.SetActive(true);
        Owner.SetActive(false);
    }

    /// <summary>Waits <see cref="wfs"/>, then closes the notice.</summary>
    sealed class CloseRoutine(ScriptToClose notice) : IReusableRoutine
    {
        bool waited, done;

        public Sequence? LastRun { get; set; }
        public object? Current { get; private set; }

        public CloseRoutine Restart()
        {
            waited = done = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (done) return false;
            if (!waited)
            {
                waited = true;
                Current = notice.wfs;
                return true;
            }
            done = true;
            Current = null;
            notice.CloseNow();
            return false;
        }

        public void Reset() => Restart();
    }
}
