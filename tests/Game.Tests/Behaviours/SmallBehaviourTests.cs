/*
 * Checks small scene behaviours one at a time: timed removal and closing, fading, spinning, scroll
 * buttons, a shine effect, random skins, frame rate labels, a respawn zone and a fly camera. A
 * test builds its objects in code, usually runs one frame so that the components start, then lets
 * game time pass with Frames or Seconds and reads the resulting state. Times are chosen just
 * before and just after the expected moment, so a change of frame length or default duration can
 * break them.
 */
using System.Numerics;
using Game.Behaviours;
using Platform;
using Platform.Animation;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Behaviours;

public class SmallBehaviourTests : KeyboardTest
{
    /// <summary>
    /// Runs for every test, since xUnit makes a new instance for each, so preferences set by one
    /// test do not reach the next.
    /// </summary>
    public SmallBehaviourTests() => Prefs.Use(new MemoryPreferenceStore());

    void Seconds(double s) => Host.RunSeconds(s, Dt);

    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 1.5f)]
    [InlineData(true, 0.25f)]
    public void TimedRemovalTakesTheObjectAtItsTime(bool afterSomeTime, float seconds)
    {
        var obj = new SceneObject("Spent Effect");
        if (afterSomeTime) obj.AddComponent<DestroyAfterSomeTime>().TimeToDestroy = seconds;
        else obj.AddComponent<DestroyObjectTimer>().destroyTime = seconds;
        Frames(1);
        // Read after the first frame, in which the component may already have begun counting; the
        // range below therefore allows two frames on either side.
        double start = GameTime.Now;

        while (obj.IsAlive && GameTime.Now - start < seconds + 1) Frames(1);

        Assert.False(obj.IsAlive);
        Assert.InRange(GameTime.Now - start, seconds - 2 * Dt, seconds + 2 * Dt);
    }

    [Fact]
    public void AFadedImageDeactivatesItsObjectOnlyOncePerStart()
    {
        var obj = new SceneObject("Fade");
        var image = obj.AddComponent(new Image { Color = Color.White });
        var fade = obj.AddComponent<DestroyFadeImage>();
        Frames(2);
        Assert.True(obj.ActiveSelf);

        image.Color = Color.White.WithAlpha(0f);
        Frames(1);
        Assert.False(obj.ActiveSelf);
        Assert.False(fade.flag);

        // The image still has alpha 0 here, so staying open cannot be due to the colour having
        // come back.
        obj.SetActive(true);
        Frames(3);
        Assert.True(obj.ActiveSelf, "a second opening while transparent stays open");
    }

    [Fact]
    public void AnAnimationBoolIsSetAtStartAndAnObjectCanBeKeptAcrossScenes()
    {
        var g = new AnimationGraph("Test");
        g.AddBool("Bounce");
        g.BaseLayer.AddState("Idle", 1f, loop: true);
        var obj = new SceneObject("Box");
        var anim = obj.AddComponent<AnimationController>();
        anim.Graph = g;
        // Names the graph's bool parameter, not a state: the only state is "Idle".
        obj.AddComponent<OnAnimationOnStart>().AnimationName = "Bounce";
        var kept = new SceneObject("Kept");
        kept.AddComponent<DontDestroyScript>();
        Frames(1);

        Assert.True(anim.GetBool("Bounce"));
        Assert.True(kept.KeptAcrossScenes);
    }

    [Fact]
    public void RotateSpinsAHundredDegreesASecondAboutTheVertical()
    {
        var obj = new SceneObject("Coin");
        obj.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        obj.AddComponent<Rotate>();
        Frames(1);
        float start = obj.Transform.EulerAngles.Y;

        Seconds(0.5);

        // Half a second at 100 degrees a second is 50. The margin of one degree is less than one
        // frame's turn of 1.67 at 60 frames a second, so a single frame too many or too few fails.
        Assert.InRange(Mathx.DeltaAngle(start, obj.Transform.EulerAngles.Y), 49f, 51f);
    }

    [Fact]
    public void ScriptToCloseHidesItsPanelOrHandsOverToTheNextChildAfterItsTime()
    {
        var panel = new SceneObject("Panel");
        var notice = new SceneObject("Notice", panel);
        var close = notice.AddComponent<ScriptToClose>();
        close.panel = panel;
        // With this set, the object in panel is hidden. The other ScriptToClose below has no panel
        // set: it hides its parent and itself and turns on the next sibling.
        close.offpanel = true;

        var group = new SceneObject("Group");
        var first = new SceneObject("First", group);
        var second = new SceneObject("Second", group);
        second.SetActive(false);
        first.AddComponent<ScriptToClose>().time = 1f;
        Frames(1);

        // The checks at 0.9 and 1.1 seconds enclose the time of 1 set on First. The notice in
        // Panel keeps its default time, which has to fall between 1.1 and 3.1 seconds for the
        // later checks to hold.
        Seconds(0.9);
        Assert.True(group.ActiveSelf);
        Seconds(0.2);
        Assert.False(group.ActiveSelf);
        Assert.False(first.ActiveSelf);
        // ActiveSelf is the object's own flag, so it reads true although the group around it is
        // hidden.
        Assert.True(second.ActiveSelf);
        Assert.True(panel.ActiveSelf);

        Seconds(2);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void ANoticeBuiltWithItsSceneShowsAndClosesWithoutAllocating()
    {
        // Notices of one kind, built hidden. The first two meet what the thread makes once (their
        // wait's length is made, then found in the shared table); the last is measured.
        var notices = new SceneObject[3];
        for (int i = 0; i < notices.Length; i++)
        {
            var group = new SceneObject("Group " + i);
            notices[i] = new SceneObject("Notice " + i, group);
            notices[i].AddComponent<ScriptToClose>().time = 1f;
            group.SetActive(false);
        }
        Frames(1);
        foreach (var notice in notices)
        {
            // The count covers whatever this thread allocates while the frames run, the engine's
            // own work included, so a new allocation elsewhere in the frame loop fails this test
            // too.
            long before = GC.GetAllocatedBytesForCurrentThread();
            notice.Transform.Parent!.Owner.SetActive(true);
            Seconds(1.1);
            // Taken before the assertions, so that what they allocate, such as the message text,
            // is not counted.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(notice.Transform.Parent!.Owner.ActiveSelf);
            if (notice == notices[^1]) Assert.True(bytes == 0, $"showing and closing the notice made {bytes} B");
        }
    }

    /// <summary>
    /// The type here is scriptToClose, which differs from ScriptToClose of the tests above only in
    /// the case of its first letter and is a separate class with its own fields.
    /// </summary>
    [Fact]
    public void ThePanelTimerClosesAfterItsTimeAndKeepsAChangedTimeOnlyWithUseEnable()
    {
        GameTime.Scale = 0f;
        var obj = new SceneObject("Message");
        var timer = obj.AddComponent<scriptToClose>();
        Frames(1);
        // Time was stopped with a scale of 0, and the component's first frame sets it running
        // again; otherwise the waits below would never close anything.
        Assert.Equal(1f, GameTime.Scale);
        Seconds(2.4);
        Assert.True(obj.ActiveSelf);
        Seconds(0.15);
        Assert.False(obj.ActiveSelf);

        timer.timeMax = 0.5f;
        obj.SetActive(true);
        // No frame has run since SetActive, so the reset to the default happens during enabling
        // itself.
        Assert.Equal(scriptToClose.DefaultTimeMax, timer.timeMax);

        timer.USeEnable = true;
        // The object must be hidden first, because showing one that is already active would not
        // enable the timer again.
        obj.SetActive(false);
        timer.timeMax = 0.5f;
        obj.SetActive(true);
        Seconds(0.6);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(0.5f, timer.timeMax);
    }

    [Fact]
    public void ScrollButtonsStopAtTheEndsAndFreeTheOtherButton()
    {
        var view = new SceneObject("List").AddComponent<ScrollView>();
        var up = new SceneObject("Up").AddComponent<Button>();
        var down = new SceneObject("Down").AddComponent<Button>();
        var inc = up.Owner.AddComponent(new ScrollerButtonController { Target = view, TheOtherButton = down, Step = 0.4f });
        var dec = down.Owner.AddComponent(new ScrollerButtonController { Target = view, TheOtherButton = up, Step = 0.4f });
        Frames(1);
        view.VerticalNormalizedPosition = 0.5f;
        down.Interactable = false;

        // Goes from 0.5 to 0.9, which is not yet the end, so both buttons are usable. The next
        // step would reach 1.3 and is held at 1, where the pressed button is switched off.
        inc.Increment();
        Assert.Equal(0.9f, view.VerticalNormalizedPosition, 3);
        Assert.True(up.Interactable);
        Assert.True(down.Interactable);
        inc.Increment();
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Assert.False(up.Interactable);

        // From 1 the steps give 0.6, 0.2, 0 and 0: the third is cut short at the end and the
        // fourth shows that it stays there.
        for (int i = 0; i < 4; i++) dec.Decrement();
        Assert.Equal(0f, view.VerticalNormalizedPosition);
        Assert.False(down.Interactable);
        Assert.True(up.Interactable);

        // Has no Target, and so must refuse with a message instead of failing on a null reference.
        var loose = new SceneObject("Loose").AddComponent<ScrollerButtonController>();
        var e = Assert.Throws<InvalidOperationException>(loose.Increment);
        Assert.Equal("Setup ScrollbarIncrementer first!", e.Message);
    }

    [Fact]
    public void TheShineSweepsInFifteenStepsEveryThreeSecondsAndSkipsADisabledButton()
    {
        var material = new Material("Shine");
        var effect = new SceneObject("Effect");
        var button = new SceneObject("Play").AddComponent<Button>();
        var shine = button.Owner.AddComponent(new UIAnimation { EffectImage = effect, material = material, button = button });
        Frames(1);

        // Fifteen steps of 0.05 seconds take 0.75; the extra 0.02 is just over one frame at 60 a
        // second.
        Seconds(0.05 * 15 + 0.02);
        Assert.Equal(-0.8f, material.TextureOffset.X, 3);
        Assert.Equal(1, shine.sweeps);

        button.Interactable = false;
        // Clears the offset left by the first sweep, so any step taken while the button is
        // disabled would show.
        material.TextureOffset = Vector2.Zero;
        Seconds(3.0);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(Vector2.Zero, material.TextureOffset);
        Assert.Equal(1, shine.sweeps);

        button.Interactable = true;
        // Long enough for a full wait of three seconds and a sweep of 0.75 wherever the cycle
        // stands, yet too short for two more sweeps.
        Seconds(0.05 * 15 + 3.1);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(2, shine.sweeps);
    }

    [Fact]
    public void ASoldierWearsOneSkinDrawnFromTheListOnEveryPart()
    {
        // With even draws, twelve soldiers would miss at least one of three skins about 2 percent
        // of the time (3 × (2/3)^12), so the seed keeps the count of three below from failing now
        // and then.
        Rand.Seed(3);
        var skins = new List<Material> { new("A"), new("B"), new("C") };
        var worn = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            var body = new SceneObject("Soldier");
            var chest = body.AddComponent<MeshRenderer>();
            var arm = new SceneObject("Arm", body).AddComponent<MeshRenderer>();
            // The braces after sameSkin add to the list the component already holds, so that list
            // must exist once it is constructed.
            body.AddComponent(new CharacterTextureChangeController { enemyMesh = chest, enemyMaterial = skins, sameSkin = { arm } });
            Frames(1);
            Assert.Same(chest.Material, arm.Material);
            worn.Add(chest.Material!.Name);
        }
        Assert.Equal(3, worn.Count);
    }

    [Fact]
    public void TheFrameRateLabelsReadTheFrameTimeAndPauseWhileTimeStandsStill()
    {
        var obj = new SceneObject("FPS");
        var label = obj.AddComponent<fps3>();
        var text = new SceneObject("Text").AddComponent<Text>();
        var smooth = obj.AddComponent(new showFPS1 { fpsText = text });
        Seconds(1);
        Assert.Equal("FPS :60", label.label);
        Assert.InRange(int.Parse(text.Value), 60, 61);
        Assert.Contains(Host.Gui.Labels, l => l.Text == "FPS :60" && l.X == 5f && l.Y == 40f);

        GameTime.Scale = 0f;
        Seconds(1);
        Assert.Equal("Pause", label.label);
        // Frames of a different length while time is stopped must not bring the number back; only
        // the restored scale below does, and then it reads 30.
        Host.RunFrames(30, 1f / 30f);
        Assert.Equal("Pause", label.label);

        GameTime.Scale = 1f;
        Host.RunSeconds(1.5, 1f / 30f);
        Assert.Equal("FPS :30", label.label);
        Assert.InRange(smooth.deltaTime, 1f / 31f, 1f / 29f);
    }

    [Fact]
    public void ARespawnZonePutsWhatFallsIntoItBackAtItsNode()
    {
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var node = new SceneObject("Node");
        node.Transform.Position = new Vector3(3f, 2f, 5f);
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0f, -20f, 0f);
        // Centred at y -20 and 20 high, the zone has its top edge at -10.
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(100f, 20f), IsTrigger = true });
        var respawn = zone.AddComponent(new Respawn { RespawnNode = node.Transform });
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, -5f, 0f);
        crate.AddComponent<RigidBody>().UseGravity = false;
        // The crate's lower edge starts at -5.4 and meets the zone after 4.6 / 20 = 0.23 seconds.
        // Gravity is off for it, so only this speed counts.
        crate.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, -20f, 0f);
        crate.AddComponent(new SphereCollider { Radius = 0.4f });
        // The zone is a 2D trigger, so the crate carries a 2D shape besides its sphere.
        crate.AddComponent(new CircleCollider2D { Radius = 0.4f });

        Seconds(0.5);

        Assert.Equal(1, respawn.respawned);
        // Without the zone the crate would be at -15 by now. The node's own height of 2 is not
        // expected, since the crate may go on falling after it is put back.
        Assert.True(crate.Transform.Position.Y > -10f);
    }

    [Fact]
    public void TheFlyCameraMovesAlongItsFacingWithTheMoveKeysAndQAndE()
    {
        var cam = new SceneObject("Fly");
        // Turned by 90 degrees, the camera faces +X, so backing off shows as a negative X.
        cam.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        cam.AddComponent(new CharacterMover { Radius = 0.2f, Height = 0.4f, Center = Vector3.Zero, StepOffset = 0f });
        var fly = cam.AddComponent<CameraController>();
        Frames(1);
        Assert.NotNull(fly.characterController);

        Keys.Press(Key.W);
        Keys.Press(Key.Q);
        Keys.Press(Key.E);
        Seconds(1);
        Keys.ReleaseAll();

        // The move axes are (Horizontal, Vertical, Q/E) in the camera's own axes: W lifts it, Q (over E) backs it off.
        var p = cam.Transform.Position;
        // A full second at 6 units a second would give 6; the lower bound allows the movement to
        // fall up to 1.2 short.
        Assert.InRange(p.Y, 4.8f, 6.1f);
        Assert.InRange(p.X, -6.1f, -4.8f);
        Assert.InRange(p.Z, -0.1f, 0.1f);
        // No frame has run since the keys were released, so this is still the direction of the
        // last frame with them held.
        Assert.Equal(new Vector3(-6f, 6f, 0f), fly.moveDirection, new Vec3Near(0.01f));
    }
}

file sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash code; as closeness can be
    /// chained from one vector to the next, only a constant satisfies that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
