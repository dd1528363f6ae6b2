/*
 * Tests the options card and the controls list through the settings of the real menu. Each test
 * opens the menu, clicks its way to the card, changes something, and then compares three places:
 * the label on screen, the value read through GameConfiguration or the bindings, and what reached
 * the store. Key bindings are static and saved through Input.BindingStore, which a test must set
 * before it changes a key and which Dispose clears afterwards.
 */
using Game.Content;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Input;

namespace Game.Tests.Screens;

/// <summary>The options card and the controls list as the front end's settings open them.</summary>
public class OptionsTests : MenuTest
{
    public override void Dispose()
    {
        // The binding store is static, so it is detached here to keep later tests from writing
        // into this test's store.
        Input.BindingStore = null;
        base.Dispose();
    }

    /// <summary>
    /// Looks the card up afresh on each use, so it needs the menu to have been opened first.
    /// </summary>
    static OptionsPanel Options => Platform.Scenes.FindComponent<OptionsPanel>()!;

    [Fact]
    public void EveryOptionIsStoredFromTheCardAndReadBackWhenItOpens()
    {
        OpenMenu();
        ClickPath("SETTINGS", "MORE OPTIONS");
        var options = Options;
        Assert.True(options.IsOpen);
        // Nothing is stored yet, so these labels show the defaults.
        Assert.Equal("REGULAR", options.difficultyText!.Value);
        Assert.Equal("97\u00B0", options.fovValue!.Value);

        // The difficulty button carries its current value as its label, so clicking "REGULAR"
        // steps it on to Veteran. The other three flip: the first two start off and turn on, and
        // damage direction starts on and turns off.
        ClickPath("REGULAR", "#Invert look", "#Colour-blind sides", "#Damage direction");
        Assert.Equal(DifficultyTable.Veteran, GameConfiguration.GetDifficulty());
        Assert.Equal("VETERAN", options.difficultyText.Value);
        Assert.True(GameConfiguration.GetInvertLook());
        Assert.True(GameConfiguration.GetColourBlindSides());
        Assert.False(GameConfiguration.GetDamageDirection());
        Assert.Equal(("ON", "ON", "OFF"), (options.invertText!.Value, options.colourBlindText!.Value, options.damageDirectionText!.Value));

        // Assigning the slider's value acts like a drag: its change handler stores 75 and rewrites
        // the label.
        options.fovSlider!.Value = 75f;
        Assert.Equal(75f, Store.GetFloat(GameConfiguration.FieldOfViewKey, 0f));
        Assert.Equal("75\u00B0", options.fovValue.Value);
        options.padSpeedSlider!.Value = 300f;
        Assert.Equal(300f, GameConfiguration.GetPadLookSpeed());

        // Closed and opened again, the card shows what is stored.
        ClickPath("CLOSE");
        Assert.False(options.IsOpen);
        // Written straight to the store while the card is closed, so the label can only turn to
        // "RECRUIT" if opening reads the store again.
        Store.SetInt(GameConfiguration.DifficultyKey, DifficultyTable.Recruit);
        ClickPath("MORE OPTIONS");
        Assert.Equal("RECRUIT", options.difficultyText.Value);
        Assert.Equal(75f, options.fovSlider.Value);
    }

    [Fact]
    public void ASlotTakesTheNextKeyAndAKeyInUseIsSwappedWithASay()
    {
        var store = new MemoryBindingStore();
        Input.BindingStore = store;
        OpenMenu();
        ClickPath("SETTINGS", "MORE OPTIONS", "CHANGE CONTROLS", "#Jump 0");
        var controls = Options.controls!;
        // Waiting holds the action and slot that will take the next key, and is null when nothing
        // is being changed.
        Assert.Equal((InputBindings.Jump, 0), controls.Waiting);

        Tap(Key.G);
        Assert.Null(controls.Waiting);
        Assert.Equal(InputSource.Of(Key.G), Input.Bindings.Get(InputBindings.Jump, 0));
        // G belonged to the grenade, so the two actions trade keys: Jump gets G and the grenade
        // gets Jump's old Space. Neither is left without a key.
        Assert.Equal(InputSource.Of(Key.Space), Input.Bindings.Get(InputBindings.ThrowGrenade, 0));
        Assert.Contains("Throw grenade", controls.status!.Value, StringComparison.Ordinal);
        // The saved line lists the action's three slots in order, so the change to slot 0 must
        // leave the empty second slot and the pad button alone.
        Assert.Contains("Jump = G, None, PadA", store.Text, StringComparison.Ordinal);
        var jumpRow = controls.rows.First(r => r.Action == InputBindings.Jump);
        Assert.Equal("G", jumpRow.Labels[0].Value);

        // Escape cancels a wait and changes nothing; reset brings the defaults back.
        ClickPath("#Reload 0");
        Tap(Key.Escape);
        Assert.Null(controls.Waiting);
        Assert.Equal(InputSource.Of(Key.R), Input.Bindings.Get(InputBindings.Reload, 0));
        Assert.True(Options.IsOpen, "the Escape that cancelled did not also close the screens");
        // The swap of G and Space is still in force here, so this checks that the reset really
        // undoes a change.
        ClickPath("RESET TO DEFAULTS");
        Assert.True(Input.Bindings.IsDefault());
    }

    /// <summary>
    /// Frames run after the press and again after the release, so the input system sees both edges
    /// and the next tap counts as a new press.
    /// </summary>
    void Tap(Key key)
    {
        Pilot.Pad.Press(key);
        Frames(2);
        Pilot.Pad.Release(key);
        Frames(2);
    }
}
