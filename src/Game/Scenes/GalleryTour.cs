using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>Moves the gallery's camera between its views: Tab or the right arrow for the next, the left arrow back, 1 to 9 direct.</summary>
public sealed class GalleryTour : Component
{
    public GalleryView[] views = Array.Empty<GalleryView>();
    public SceneObject? spriteBoard;
    public SceneObject? caption;

    int current = -1;
    Text? captionText;

    public int Current => current;

    protected override void Begin()
    {
        captionText = caption?.GetComponent<Text>();
        Show(Prefs.GetInt(GalleryScene.ViewKey, 0));
    }

    protected override void Tick()
    {
        if (views.Length == 0) return;
        if (Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.Right)) Show(current + 1);
        else if (Input.GetKeyDown(Key.Left)) Show(current - 1);
        for (int i = 0; i < 9 && i < views.Length; i++)
            if (Input.GetKeyDown(Key.Digit1 + i)) Show(i);
    }

    /// <summary>Shows view <paramref name="index"/>, wrapping round at both ends.</summary>
    public void Show(int index)
    {
        if (views.Length == 0) return;
        current = ((index % views.Length) + views.Length) % views.Length;
        var v = views[current];
        Transform.Position = v.Position;
        Transform.LookAt(v.Target);
        spriteBoard?.SetActive(v.ShowsSprites);
        if (captionText != null) captionText.Value = $"{current + 1} / {views.Length}   {v.Title}   (Tab: next view)";
    }
}
