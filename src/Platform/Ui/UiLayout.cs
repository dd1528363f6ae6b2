using System.Numerics;

namespace Platform.Ui;

/// <summary>Layout space to canvas space: a per-axis scale and an offset (the objects' scales about their pivots).</summary>
public readonly record struct UiMap(float ScaleX, float ScaleY, float OffsetX, float OffsetY)
{
    public static readonly UiMap Identity = new(1, 1, 0, 0);

    public Vector2 Apply(Vector2 p) => new(p.X * ScaleX + OffsetX, p.Y * ScaleY + OffsetY);

    public Rect Apply(Rect r) => new(r.X * ScaleX + OffsetX, r.Y * ScaleY + OffsetY, r.Width * ScaleX, r.Height * ScaleY);

    /// <summary>This map after scaling by (sx, sy) about a layout-space point.</summary>
    public UiMap ScaledAbout(Vector2 pivot, float sx, float sy) =>
        new(ScaleX * sx, ScaleY * sy, OffsetX + ScaleX * pivot.X * (1 - sx), OffsetY + ScaleY * pivot.Y * (1 - sy));
}

/// <summary>One graphic to draw, laid out on its canvas.</summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    /// <summary>Canvas units (multiply by <see cref="Scale"/> for window pixels).</summary>
    public Rect Rect;
    /// <summary>Clipping rectangle in canvas units (unbounded when no mask applies).</summary>
    public Rect Clip;
    public bool Clipped;
    /// <summary>Product of the canvas groups' alphas above it.</summary>
    public float Alpha;
    public bool BlocksRaycasts;
    /// <summary>Window pixels per canvas unit of its canvas.</summary>
    public float Scale;
    /// <summary>The scale of the branch (local scales of the ancestors): text sizes, radii and outlines follow it.</summary>
    public float ContentScale;
    /// <summary>The object's own rotation about the view axis, degrees (clockwise on screen).</summary>
    public float Rotation;
    public int CanvasIndex;
}

/// <summary>
/// Every graphic of every enabled canvas laid out for one window size, in drawing order (canvases by
/// sort order, inside a canvas the hierarchy depth first). The input system hit-tests it back to
/// front; the desktop renderer draws it front to back. Rebuilt without allocating once its list
/// has grown.
/// </summary>
public sealed class UiFrame
{
    readonly List<UiDrawItem> items = new();
    int canvasIndex;
    float scale;

    public IReadOnlyList<UiDrawItem> Items => items;
    public int Count => items.Count;
    public UiDrawItem this[int i] => items[i];
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    public void Build(int windowWidth, int windowHeight)
    {
        items.Clear();
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        var host = GameHost.Current;
        var canvases = UiRegistry.Canvases;
        canvasIndex = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.Owner.Host != host || !c.IsRoot) continue;
            scale = c.ScaleFor(windowWidth, windowHeight);
            Visit(c.Owner, c.RootRect(windowWidth, windowHeight), UiMap.Identity, Rect.Unbounded, false, 1f, true, true);
            canvasIndex++;
        }
    }

    void Visit(SceneObject obj, Rect parentLayout, UiMap parentMap, Rect clip, bool clipped, float alpha, bool blocks, bool root)
    {
        if (!obj.ActiveInHierarchy) return;
        // One look through the components for the three kinds the pass asks about (the first of each).
        var comps = obj.components;
        UiRect? rect = null;
        CanvasGroup? group = null;
        RectMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.removed) continue;
            if (c is UiRect r) rect ??= r;
            else if (c is CanvasGroup cg) group ??= cg;
            else if (c is RectMask m) mask ??= m;
        }
        if (root) rect = null;
        var layout = rect != null && rect.Enabled ? rect.LayOut(parentLayout) : parentLayout;
        var map = parentMap;
        var s = obj.Transform.LocalScale;
        if (!root && rect != null && (s.X != 1f || s.Y != 1f))
            map = parentMap.ScaledAbout(new Vector2(layout.X + rect.Pivot.X * layout.Width, layout.Y + rect.Pivot.Y * layout.Height), s.X, s.Y);

        if (group != null && group.Enabled)
        {
            if (group.IgnoreParentGroups) { alpha = group.Alpha; blocks = group.BlocksRaycasts; }
            else { alpha *= group.Alpha; blocks &= group.BlocksRaycasts; }
        }

        var canvasRect = map.Apply(layout);
        float rotation = 0f;
        bool rotationRead = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (!rotationRead)
            {
                // Positive local Z turns the element counter-clockwise on screen.
                rotation = obj.Transform.LocalRotation == Quaternion.Identity ? 0f : -obj.Transform.LocalEulerAngles.Z;
                rotationRead = true;
            }
            items.Add(new UiDrawItem
            {
                Graphic = g, Rect = canvasRect, Clip = clip, Clipped = clipped, Alpha = alpha,
                BlocksRaycasts = blocks, Scale = scale, ContentScale = map.ScaleY, Rotation = rotation, CanvasIndex = canvasIndex,
            });
        }

        if (mask != null && mask.Enabled) { clip = clip.Intersect(canvasRect); clipped = true; }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).Owner, layout, map, clip, clipped, alpha, blocks, false);
    }

    /// <summary>Index of the topmost item that takes the pointer at a window position, or -1.</summary>
    public int HitTest(Vector2 windowPosition)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Graphic.RaycastTarget || !it.BlocksRaycasts) continue;
            var p = windowPosition / it.Scale;
            if (it.Rect.Contains(p) && (!it.Clipped || it.Clip.Contains(p))) return i;
        }
        return -1;
    }
}

/// <summary>Layout questions asked about one element outside the frame pass.</summary>
public static class UiLayout
{
    /// <summary>No enabled canvas group between the object and its canvas (or an ignoring group) forbids interaction.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>The product of the canvas-group alphas above and on the object.</summary>
    public static float GroupAlpha(SceneObject obj)
    {
        float a = 1f;
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>The object's layout rectangle and the map to canvas units, resolved through its ancestors.</summary>
    internal static Rect Resolve(SceneObject obj, out UiMap map)
    {
        var canvas = obj.GetComponent<Canvas>();
        var parent = obj.Parent;
        if (canvas != null && (parent == null || parent.GetComponentInParent<Canvas>() == null))
        {
            map = UiMap.Identity;
            return canvas.RootRect(Input.Input.WindowWidth, Input.Input.WindowHeight);
        }
        Rect parentLayout;
        UiMap parentMap;
        if (parent == null)
        {
            parentMap = UiMap.Identity;
            parentLayout = new Rect(0, 0, CanvasScaler.ReferenceWidth, CanvasScaler.ReferenceHeight);
        }
        else parentLayout = Resolve(parent, out parentMap);

        var rect = obj.GetComponent<UiRect>();
        var layout = rect != null && rect.Enabled ? rect.LayOut(parentLayout) : parentLayout;
        map = parentMap;
        var s = obj.Transform.LocalScale;
        if (rect != null && (s.X != 1f || s.Y != 1f))
            map = parentMap.ScaledAbout(new Vector2(layout.X + rect.Pivot.X * layout.Width, layout.Y + rect.Pivot.Y * layout.Height), s.X, s.Y);
        return layout;
    }
}
