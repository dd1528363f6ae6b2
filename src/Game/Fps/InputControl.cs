using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Fps;

/// <summary>
/// The player's controls for this frame, read once at the start of the player's frame from the
/// input layer (keyboard, mouse and the on-screen touch buttons drive the same virtual buttons).
/// Every other player component reads these fields instead of the input layer.
/// </summary>
public sealed partial class InputControl : Component
{
    public float moveX, moveY;
    public float lookX, lookY;
    /// <summary>The right stick after its dead zone and curve, -1..1 (up positive); the look turns it at the pad look speed.</summary>
    public float padLookX, padLookY;
    public bool fireHold, firePress;
    public bool zoomHold, zoomPress;
    public bool reloadPress;
    public bool jumpPress, jumpHold;
    public bool crouchPress, pronePress;
    public bool sprintHold;
    public bool leanLeftHold, leanRightHold;
    public bool usePress;
    public bool meleePress;
    public bool grenadeHold, grenadePress;
    public bool toggleCameraDown, toggleCameraHold;
    public bool medikitPress;
    /// <summary>Weapon number asked for by 1 .. 9 this frame (0: none).</summary>
    public int selectWeapon;
    public bool selectNextPress, selectPrevPress;
    /// <summary>1 while the medikit injection is asked for; the weapon set releases it when the injection ends.</summary>
    public int injectHold;
    /// <summary>Read the input layer (off in tests that drive the fields directly).</summary>
    public bool readDevices = true;
    /// <summary>Hold the pointer while the game runs, so the mouse turns the view; it is freed while time stands still (pause and result panels need it).</summary>
    public bool lockCursor = true;
    /// <summary>Escape let the pointer go (to reach the window); a click takes it back.</summary>
    public bool cursorReleased;
    bool fireSuppressed;

    /// <summary>Begins the medikit injection (1 is the value the medikit passes).</summary>
    public void SetValueInjectHold(int value) => injectHold = value;

    protected override void WhenDisabled()
    {
        if (readDevices && lockCursor) Input.CursorLock = CursorLock.Free;
    }

    protected override void Tick()
    {
        if (!readDevices) return;
        bool reclaimed = false;
        if (lockCursor)
        {
            // While time stands still or a panel is open the interface owns the pointer; play takes it back after.
            bool panel = PointerPanel.AnyOpen;
            if (GameTime.Scale <= 0f || panel) cursorReleased = false;
            else if (Input.GetButtonDown(InputBindings.Back)) cursorReleased = true;
            else if (cursorReleased && GameTime.Scale > 0f && Input.GetMouseButtonDown(MouseButton.Left))
            {
                cursorReleased = false;
                reclaimed = true;
            }
            Input.CursorLock = GameTime.Scale > 0f && !panel && !cursorReleased ? CursorLock.Locked : CursorLock.Free;
        }
        moveX = Input.GetAxisRaw("Horizontal");
        moveY = Input.GetAxisRaw("Vertical");
        lookX = Input.GetAxis("Mouse X");
        lookY = Input.GetAxis("Mouse Y");
        bool playing = Input.CursorLock == CursorLock.Locked || !lockCursor;
        padLookX = playing ? Input.GetAxis(Input.LookX) : 0f;
        padLookY = playing ? Input.GetAxis(Input.LookY) : 0f;
        // The click that takes the pointer back, and clicks while it is free, are not shots.
        if (reclaimed) fireSuppressed = true;
        bool fireDown = Input.GetButton(InputBindings.Fire);
        if (!fireDown) fireSuppressed = false;
        bool pointerFree = lockCursor && (cursorReleased || fireSuppressed || Input.CursorLock == CursorLock.Free);
        fireHold = !pointerFree && fireDown;
        firePress = !pointerFree && Input.GetButtonDown(InputBindings.Fire);
        zoomHold = Input.GetButton(InputBindings.Aim);
        zoomPress = Input.GetButtonDown(InputBindings.Aim);
        reloadPress = Input.GetButtonDown(InputBindings.Reload);
        jumpPress = Input.GetButtonDown(InputBindings.Jump);
        jumpHold = Input.GetButton(InputBindings.Jump);
        crouchPress = Input.GetButtonDown(InputBindings.Crouch);
        pronePress = Input.GetButtonDown(InputBindings.Prone);
        sprintHold = Input.GetButton(InputBindings.Run);
        leanLeftHold = Input.GetButton(InputBindings.LeanLeft);
        leanRightHold = Input.GetButton(InputBindings.LeanRight);
        usePress = Input.GetButtonDown(InputBindings.Use);
        meleePress = Input.GetButtonDown(InputBindings.Melee);
        grenadeHold = Input.GetButton(InputBindings.ThrowGrenade);
        grenadePress = Input.GetButtonDown(InputBindings.ThrowGrenade);
        toggleCameraDown = Input.GetButtonDown(InputBindings.ToggleCamera);
        toggleCameraHold = Input.GetButton(InputBindings.ToggleCamera);
        medikitPress = Input.GetButtonDown(InputBindings.Medikit);
        selectNextPress = Input.GetButtonDown(InputBindings.NextWeapon);
        selectPrevPress = Input.GetButtonDown(InputBindings.PrevWeapon);
        selectWeapon = 0;
        for (int n = 1; n <= 9; n++)
        {
            if (Input.GetButtonDown(InputBindings.Weapon(n))) { selectWeapon = n; break; }
        }
    }
}
