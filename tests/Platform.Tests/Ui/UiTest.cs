/*
 * Gives the interface tests a host with a scripted pointer, and helpers to build scenes and act on
 * them. PointAt, Click and Drag change the backend and then run a frame for each change, so the
 * systems see moves, presses and releases one at a time.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Ui;
using InputState = Platform.Input.Input;

namespace Platform.Tests.Ui;

/// <summary>A host with the input and interface systems fed by a scripted backend.</summary>
public abstract class UiTest : HostTest
{
    protected readonly TestInputBackend Pointer;

    protected UiTest(int width = 1280, int height = 720)
    {
        Pointer = new TestInputBackend(width, height);
        Host.AddSystem(new InputSystem(Pointer));
        Host.AddSystem(new UiInput());
    }

    protected UiInput Ui => Host.GetSystem<UiInput>()!;

    protected static SceneObject MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>A fixed-size element placed by its top-left corner, in reference-canvas units.</summary>
    protected static SceneObject MakeBox(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        // The zero point makes the parent's top-left corner the anchor and the element's own the
        // pivot, so x and y count right and down from the parent.
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    protected static Button MakeButton(SceneObject parent, string name, float x, float y, float w = 200, float h = 56)
    {
        var o = MakeBox(parent, name, x, y, w, h);
        o.AddComponent<Image>().Color = Color.Rgb(242, 153, 36);
        var label = new SceneObject(name + " label", o);
        label.AddComponent<UiRect>().Stretch();
        label.AddComponent<Text>().Value = name;
        // Neither TargetGraphic nor Label is assigned here, though tests read both, so the button
        // finds them on its own object and child.
        return o.AddComponent<Button>();
    }

    protected void PointAt(float x, float y)
    {
        Pointer.MovePointerOnCanvas(x, y);
        Frames(1);
    }

    protected void Click(float x, float y)
    {
        PointAt(x, y);
        Pointer.Press(MouseButton.Left);
        Frames(1);
        Pointer.Release(MouseButton.Left);
        Frames(1);
    }

    /// <summary>Press at one point, move in steps to another, release there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        PointAt(from.X, from.Y);
        Pointer.Press(MouseButton.Left);
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would give 0 until the last step. At i =
            // steps the pointer is exactly at the target, where the release follows.
            var p = Vector2.Lerp(from, to, i / (float)steps);
            PointAt(p.X, p.Y);
        }
        Pointer.Release(MouseButton.Left);
        Frames(1);
    }

    /// <summary>
    /// Tells whether the interface took the press; tests read it while the button is still held.
    /// </summary>
    protected static bool PressOnUi => InputState.PrimaryPressOnUi;
}
