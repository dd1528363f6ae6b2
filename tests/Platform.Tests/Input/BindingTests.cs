/*
 * Checks how actions are tied to controls: the default table, rebinding with swaps, the text form
 * and its warnings, the saved file, and the capture of a newly pressed control. Some tests work on
 * a BindingSet of their own and just compare values. Others change the static InputState, simulate
 * presses through Pointer and then call Frames, so that the new input is taken in before the
 * assertions read it. A ButtonProbe in the scene counts what a component sees of one button. Since
 * InputState is shared, a store set by one test must be removed before the next one runs.
 */
using Platform;
using Platform.Input;
using Platform.Tests.Ui;
using InputState = Platform.Input.Input;

namespace Platform.Tests.InputLayer;

public class BindingTests : UiTest
{
    /// <summary>
    /// The store is static and would outlive the test, so it is dropped before the base class tears
    /// down the rest. With a null store the default bindings are back, as the restart test shows.
    /// </summary>
    public override void Dispose()
    {
        InputState.BindingStore = null;
        base.Dispose();
    }

    /// <summary>
    /// The strings are control tokens as BindingSet.Token writes them, for slot 0 and slot 1; an
    /// empty slot reads None. The pad slot is not compared here. Changing a default listed here
    /// means changing its row too.
    /// </summary>
    [Theory]
    [InlineData("Move Forward", "W", "Up")]
    [InlineData("Fire", "MouseLeft", "None")]
    [InlineData("Aim", "MouseRight", "None")]
    [InlineData("Crouch", "C", "LeftControl")]
    [InlineData("Prone", "Z", "None")]
    [InlineData("Lean Left", "Q", "None")]
    [InlineData("Lean Right", "E", "None")]
    [InlineData("Use", "F", "None")]
    [InlineData("Toggle Camera", "T", "None")]
    [InlineData("Medikit", "H", "None")]
    [InlineData("Next Weapon", "WheelDown", "RightBracket")]
    [InlineData("Pause", "Escape", "P")]
    [InlineData("Weapon 4", "Digit4", "None")]
    public void DefaultsAreTheControlsTable(string action, string first, string second)
    {
        var set = new BindingSet();
        Assert.Equal((first, second), (BindingSet.Token(set.Get(action, 0)), BindingSet.Token(set.Get(action, 1))));
    }

    [Fact]
    public void ARebindTakesEffectAtOnceAndTheOldKeyLetsGo()
    {
        var probe = new SceneObject("Probe").AddComponent<ButtonProbe>();
        probe.Button = InputBindings.Jump;
        InputState.Bindings.Bind(InputBindings.Jump, 0, Key.J);
        // Space stays down for the rest of the test, so the final counts also show that it adds
        // nothing to Jump.
        Pointer.Press(Key.Space);
        Frames(2);
        Assert.Equal(0, probe.HeldFrames);
        Pointer.Press(Key.J);
        Frames(2);
        // One press of J held over two frames gives one down edge and two held frames.
        Assert.Equal((1, 2), (probe.Downs, probe.HeldFrames));
    }

    [Fact]
    public void MovementAxesFollowTheirRebindKeys()
    {
        InputState.Bindings.Bind(InputBindings.MoveForward, 0, Key.I);
        Pointer.Press(Key.I);
        Frames(1);
        Assert.Equal(1f, InputState.GetAxisRaw("Vertical"));
        Pointer.Release(Key.I);
        Pointer.Press(Key.W);
        Frames(1);
        Assert.Equal(0f, InputState.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void BindingAControlInUseSwapsItWithTheOtherAction()
    {
        var set = new BindingSet();
        Assert.Equal(InputBindings.ThrowGrenade, set.Holder(Key.G)?.Action);
        // Jump gives up Space and takes G. The returned swap names the action that lost G, the
        // slot it lost it from and the control it got in exchange, so Throw Grenade ends up with
        // Space.
        var swap = set.Bind(InputBindings.Jump, 0, Key.G);
        Assert.Equal(new BindingSwap(InputBindings.ThrowGrenade, 0, Key.Space), swap);
        Assert.Equal(InputSource.Of(Key.G), set.Get(InputBindings.Jump, 0));
        Assert.Equal(InputSource.Of(Key.Space), set.Get(InputBindings.ThrowGrenade, 0));
        // A control bound to its own slot again changes nothing.
        Assert.Null(set.Bind(InputBindings.Jump, 0, Key.G));
    }

    [Fact]
    public void PadControlsGoToThePadSlotAndResetRestoresEverything()
    {
        var set = new BindingSet();
        // Slot 0 is asked for, but a pad button lands in the pad slot, and the key R in slot 0 is
        // untouched.
        set.Bind(InputBindings.Reload, 0, PadButton.Y);
        Assert.Equal(InputSource.Of(PadButton.Y), set.Get(InputBindings.Reload, BindingSet.PadSlot));
        Assert.Equal(InputSource.Of(Key.R), set.Get(InputBindings.Reload, 0));
        // Y came from Next Weapon, which gets Reload's old pad button.
        Assert.Equal(InputSource.Of(PadButton.X), set.Get(InputBindings.NextWeapon, BindingSet.PadSlot));
        // The same rule the other way round: a key sent to the pad slot lands in slot 0.
        set.Bind(InputBindings.Reload, BindingSet.PadSlot, Key.K);
        Assert.Equal(InputSource.Of(Key.K), set.Get(InputBindings.Reload, 0));
        Assert.False(set.IsDefault());
        set.ResetToDefaults();
        Assert.True(set.IsDefault());
    }

    [Fact]
    public void TextRoundTripKeepsEveryBinding()
    {
        var set = new BindingSet();
        // The three changes cover a second key slot, a mouse button and an emptied pad slot, so
        // the text has to carry all these cases.
        set.Bind(InputBindings.Fire, 1, Key.Enter);
        set.Bind(InputBindings.Medikit, 0, MouseButton.Middle);
        set.Clear(InputBindings.Jump, BindingSet.PadSlot);
        var warnings = new List<string>();
        var back = BindingSet.Parse(set.ToText(), warnings);
        Assert.Empty(warnings);
        Assert.Equal(set.ToText(), back.ToText());
    }

    /// <summary>
    /// A null action marks a line that names no known action, so there are no defaults to compare.
    /// The reasons are matched as parts of the warning text, so rewording a message can break a
    /// row.
    /// </summary>
    [Theory]
    [InlineData("Fire = Banana, None, PadRightTrigger", "Fire", "'Banana' is not a control")]
    [InlineData("Jump = PadA, None, None", "Jump", "gamepad control in a key slot")]
    [InlineData("Reload = K, None, R", "Reload", "is not a gamepad control")]
    [InlineData("Melee = K", "Melee", "not 3")]
    [InlineData("Crouch = 3, None, None", "Crouch", "'3' is not a control")]
    [InlineData("Dance = K, None, None", null, "no action 'Dance'")]
    [InlineData("just words", null, "is not 'action = controls'")]
    public void ABadLineKeepsThatActionsDefaultsWithAWarning(string line, string? action, string why)
    {
        var warnings = new List<string>();
        // The good Use line shows that a bad line does not spoil its neighbours. Some rows name K
        // again, which Use already holds; as just one warning is allowed, the bad line must be
        // dropped whole and not reported as a clash as well.
        var set = BindingSet.Parse("Use = K, None, None\n" + line + "\n", warnings);
        Assert.Contains(warnings, w => w.Contains(why, StringComparison.Ordinal));
        Assert.Single(warnings);
        Assert.Equal(InputSource.Of(Key.K), set.Get(InputBindings.Use, 0));
        if (action != null)
            for (int s = 0; s < BindingSet.SlotCount; s++)
                Assert.Equal(new BindingSet().Get(action, s), set.Get(action, s));
    }

    [Fact]
    public void AControlOnTwoActionsStaysWhereTheFilePutIt()
    {
        var warnings = new List<string>();
        // G is Throw Grenade's default; the line for Melee wins over it.
        var set = BindingSet.Parse("Melee = G, None, None\nJump = K, None, PadA\nUse = K, None, None\n", warnings);
        Assert.Equal(InputSource.Of(Key.G), set.Get(InputBindings.Melee, 0));
        Assert.True(set.Get(InputBindings.ThrowGrenade, 0).IsNone);
        // Between two lines the first one holds.
        Assert.Equal(InputSource.Of(Key.K), set.Get(InputBindings.Jump, 0));
        Assert.True(set.Get(InputBindings.Use, 0).IsNone);
        // Two clashes, one over G and one over K, make two warnings.
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void TheBindingsFileSurvivesARestartAndABadLineFallsBackWithAWarning()
    {
        // A fresh name per run keeps parallel or earlier runs from sharing the folder.
        var folder = Path.Combine(Path.GetTempPath(), "bindings-" + Guid.NewGuid().ToString("N"));
        try
        {
            InputState.BindingStore = new FileBindingStore(folder);
            InputState.Bindings.Bind(InputBindings.Reload, 0, Key.K);
            var path = Path.Combine(folder, FileBindingStore.FileName);
            // The file is read straight after Bind with no save call between, so Bind itself has
            // to reach the store.
            Assert.Contains("Reload = K, None, PadX", File.ReadAllText(path));

            // A new run: the file is read back when the store is set (and again on every reset).
            InputState.BindingStore = null;
            // Without a store Reload is back on R, so the K found further down must come from the
            // file and not from memory.
            Assert.Equal(InputSource.Of(Key.R), InputState.Bindings.Get(InputBindings.Reload, 0));
            // The text to replace must match the saved line exactly. If Jump's defaults change,
            // nothing is replaced and the warning check below fails.
            File.WriteAllText(path, File.ReadAllText(path).Replace("Jump = Space, None, PadA", "Jump = Nope, None, PadA", StringComparison.Ordinal));
            InputState.BindingStore = new FileBindingStore(folder);
            InputState.Reset();
            Assert.Equal(InputSource.Of(Key.K), InputState.Bindings.Get(InputBindings.Reload, 0));
            Assert.Equal(InputSource.Of(Key.Space), InputState.Bindings.Get(InputBindings.Jump, 0));
            Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Controls: ", StringComparison.Ordinal) && l.Text.Contains("'Nope' is not a control", StringComparison.Ordinal));
            Pointer.Press(Key.K);
            Frames(1);
            Assert.True(InputState.GetButton(InputBindings.Reload));
        }
        finally
        {
            // Runs after a failed assertion too. The store is let go first, then its folder is
            // deleted.
            InputState.BindingStore = null;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WhileACaptureWaitsTheKeyBindsAndDoesNothingElseEvenOnItsWayUp()
    {
        var pause = new SceneObject("Probe").AddComponent<ButtonProbe>();
        pause.Button = InputBindings.Pause;
        InputState.Capturing = true;
        Pointer.Press(Key.Escape);
        Frames(1);
        // The raw key query still sees the press, which a capture needs, while the back key and
        // Pause do not.
        Assert.True(InputState.GetKeyDown(Key.Escape));
        Assert.False(InputState.BackKeyDown);
        // Escape is still down when the capture ends. The key has to stay ignored until it is let
        // go, or these frames would count as a Pause press and the release as an up edge.
        InputState.Capturing = false;
        Frames(3);
        Pointer.Release(Key.Escape);
        Frames(2);
        Assert.Equal((0, 0, 0), (pause.Downs, pause.Ups, pause.HeldFrames));
        // Once everything is let go the controls work again.
        Pointer.Press(Key.Escape);
        Frames(1);
        Assert.Equal(1, pause.Downs);
        Assert.True(InputState.BackKeyDown);
    }

    [Fact]
    public void TheFirstControlPressedIsWhatACaptureSees()
    {
        Frames(1);
        Assert.False(InputState.TryGetPressedSource(out _));
        Pointer.Press(PadButton.LeftBumper);
        Frames(1);
        Assert.True(InputState.TryGetPressedSource(out var pad));
        Assert.Equal(InputSource.Of(PadButton.LeftBumper), pad);
        // The bumper is still down when the wheel turns, yet the wheel is reported: a control that
        // is merely held does not count as pressed again.
        Pointer.Scroll(-1);
        Frames(1);
        Assert.True(InputState.TryGetPressedSource(out var wheel));
        Assert.Equal(InputSource.WheelDown, wheel);
        Pointer.Press(MouseButton.Middle);
        Frames(1);
        Assert.True(InputState.TryGetPressedSource(out var mouse));
        Assert.Equal(InputSource.Of(MouseButton.Middle), mouse);
    }
}
