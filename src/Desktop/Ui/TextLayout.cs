/*
 * Breaks lines greedily in one pass: Run sums advances and passes each finished range to Add,
 * which trims trailing spaces and measures what is left. Lines stay in the shared buffer only
 * until the next Run, so read them before then.
 */
namespace Desktop.Ui;

/// <summary>Breaks text into lines that fit a width, at spaces (or inside a word longer than the line), reusing its buffers.</summary>
internal sealed class TextLayout
{
    public readonly record struct Line(int Start, int End, float Width);

    Line[] lines = new Line[16];

    public int Count { get; private set; }
    /// <summary>
    /// Only indices below Count belong to the last Run; later slots may hold older lines.
    /// </summary>
    public Line this[int i] => lines[i];

    public void Run(ReadOnlySpan<char> s, FontFace face, float px, float maxWidth)
    {
        Count = 0;
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                Add(s, face, px, start, i);
                start = i + 1; lastSpace = -1; width = 0;
                continue;
            }
            if (c == '\r') continue;
            float adv = face.Advance(c, px);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + adv > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    Add(s, face, px, start, lastSpace);
                    start = lastSpace + 1;
                    // Keeps the width of what follows the space: with advances of 10 and a limit
                    // of 50, "aaa bbb" breaks at the second b, leaving 50 - (30 + 10) = 10.
                    width -= widthAtSpace + face.Advance(' ', px);
                }
                else
                {
                    Add(s, face, px, start, i);
                    start = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        // Runs even for empty text, so Count is at least 1.
        Add(s, face, px, start, s.Length);
    }

    void Add(ReadOnlySpan<char> s, FontFace face, float px, int start, int end)
    {
        int visibleEnd = end;
        while (visibleEnd > start && s[visibleEnd - 1] == ' ') visibleEnd--;
        float w = 0;
        for (int i = start; i < visibleEnd; i++) w += face.Advance(s[i], px);
        if (Count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[Count++] = new Line(start, visibleEnd, w);
    }
}
