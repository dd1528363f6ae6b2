/*
 * Checks the message popup: its wording and colour, its effect on game time, its delayed log line,
 * its OK button and its survival across scene loads. Tests build the popup through MessagePopup,
 * run a frame, call SetMessageText and then read the popup's public parts. The log is captured for
 * the whole life of a test, because one check waits for a line that comes seconds after the call.
 */
using Game.Scenes;
using Game.Ui;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Ui;

public class GenericPopupTests : GameHostTest
{
    readonly LogCapture log = Log.Capture();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    GenericPopup Popup()
    {
        var popup = MessagePopup.Build();
        Frames(1);
        return popup;
    }

    [Fact]
    public void ASuccessMessageBreaksTheLineAfterTheAwardAndKeepsTheMessagesLeadingSpace()
    {
        var popup = Popup();
        popup.SetMessageText("Success", " Grenade X3");

        Assert.Equal("You Have Been Awarded With \n Grenade X3", popup.messageText!.Value);
        Assert.True(popup.genericPopup!.ActiveSelf);
    }

    /// <summary>
    /// The type is compared exactly: lower-case "success" and an empty string both take the failure
    /// path.
    /// </summary>
    [Theory]
    [InlineData("Failed")]
    [InlineData("success")]
    [InlineData("")]
    public void AnyOtherTypeIsAFailureShownInRed(string type)
    {
        var popup = Popup();
        popup.SetMessageText(type, "You have Not Enough Coins for Upgarde");

        Assert.Equal("Failed \nYou have Not Enough Coins for Upgarde", popup.messageText!.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), popup.messageText.Color);
    }

    [Fact]
    public void AfterAFailureTheTextStaysRedForTheNextSuccess()
    {
        var popup = Popup();
        var before = popup.messageText!.Color;
        popup.SetMessageText("Success", "Medikit X1");
        // Compared with the colour read before the first message, so a success is shown to leave
        // the colour alone; that is why red from a failure remains.
        Assert.Equal(before, popup.messageText.Color);

        popup.SetMessageText("Failed", "no");
        popup.SetMessageText("Success", "Medikit X2");

        Assert.Equal("You Have Been Awarded With \nMedikit X2", popup.messageText.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), popup.messageText.Color);
    }

    /// <summary>
    /// The scale is 0 before the message, so an expected 1 means SetMessageText restarted time and
    /// an expected 0 means it left the pause in place. GamePlay4 counts as gameplay just as
    /// GamePlay does.
    /// </summary>
    [Theory]
    [InlineData("GamePlay", 10, 1f)]
    [InlineData("GamePlay4", 4, 1f)]
    [InlineData("MainMenu", 1, 0f)]
    [InlineData("SampleScene", 11, 0f)]
    public void AMessageInTheGameplaySceneLetsThePausedLevelRun(string scene, int index, float expectedScale)
    {
        Host.Scenes.Register(index, scene, () => { });
        Host.Scenes.LoadNow(index);
        var popup = Popup();
        GameTime.Scale = 0f;

        popup.SetMessageText("Success", "x");

        Assert.Equal(scene, popup.sceneName);
        Assert.Equal(expectedScale, GameTime.Scale);
    }

    [Fact]
    public void TheDisableLineComesThreeSecondsLaterAndThePopupStaysOpen()
    {
        var popup = Popup();
        popup.SetMessageText("Success", "x");

        // 2.9 s falls just short of the three seconds and 3.1 s just past them.
        Host.RunSeconds(2.9, Dt);
        Assert.False(log.Contains("Pop up Disable"));
        Host.RunSeconds(0.2, Dt);
        Assert.True(log.Contains("Pop up Disable"));
        Assert.True(popup.genericPopup!.ActiveSelf);
    }

    [Fact]
    public void TheOkButtonClosesTheWindow()
    {
        var pointer = new TestInputBackend();
        Host.AddSystem(new InputSystem(pointer));
        Host.AddSystem(new UiInput());
        var popup = Popup();
        popup.SetMessageText("Failed", "x");
        Frames(20);

        var ok = popup.genericPopup!.GetComponentInChildren<Button>()!;
        var centre = ok.Owner.GetComponent<UiRect>()!.CanvasRect.Center;
        // Move, press and release get a frame apiece, so the input system sees them as separate
        // changes.
        pointer.MovePointerOnCanvas(centre.X, centre.Y);
        Frames(1);
        pointer.Press(MouseButton.Left);
        Frames(1);
        pointer.Release(MouseButton.Left);
        Frames(1);

        Assert.False(popup.genericPopup.ActiveSelf);
    }

    [Fact]
    public void OnePopupServesTheRunAcrossSceneLoads()
    {
        Host.Scenes.Register(1, "MainMenu", () => MessagePopup.Build());
        Host.Scenes.Register(2, "GamePlay", () => MessagePopup.Build());
        Host.Scenes.LoadNow(1);
        Frames(1);
        var first = GenericPopup.Instance;

        Host.Scenes.LoadNow(2);
        Frames(2);
        Host.Scenes.LoadNow(1);
        Frames(2);

        Assert.NotNull(first);
        Assert.Same(first, GenericPopup.Instance);
        // Inactive popups are counted as well, so a hidden duplicate would fail the test.
        Assert.Single(Platform.Scenes.FindComponents<GenericPopup>(includeInactive: true));
    }
}
