namespace Tamsel.Engine;

/// <summary>
/// Breaks styled runs into lines. Measuring is left to the caller (the renderer knows the font), so the
/// rules themselves run anywhere: explicit newlines always break; with wrapping on, a line breaks at the
/// last space that keeps it within the width, and a word wider than the whole width is cut by characters.
/// </summary>
public static class TextLayout
{
    private readonly record struct Piece(string Text, Color Color, bool Bold);

    /// <param name="measure">Width of a string in the given weight at the layout's font size.</param>
    public static List<TextLine> Layout(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, Func<string, bool, float> measure)
    {
        var lines = new List<TextLine>();
        var line = new List<Piece>();
        var spaces = new List<Piece>();
        var word = new List<Piece>();
        float lineWidth = 0f;

        float Width(List<Piece> pieces)
        {
            float w = 0f;
            foreach (var p in pieces) w += measure(p.Text, p.Bold);
            return w;
        }

        void EndLine()
        {
            lines.Add(new TextLine(Merge(line), lineWidth));
            line.Clear();
            spaces.Clear();
            lineWidth = 0f;
        }

        void PlaceWord()
        {
            if (word.Count == 0) return;
            float w = Width(word);
            float spaceWidth = Width(spaces);
            if (wrap && line.Count > 0 && lineWidth + spaceWidth + w > maxWidth) EndLine();
            else { line.AddRange(spaces); lineWidth += spaceWidth; }
            spaces.Clear();
            if (wrap && w > maxWidth && line.Count == 0) { BreakLongWord(); return; }
            line.AddRange(word);
            lineWidth += w;
            word.Clear();
        }

        void BreakLongWord()
        {
            foreach (var piece in word)
            {
                foreach (char ch in piece.Text)
                {
                    string s = ch.ToString();
                    float w = measure(s, piece.Bold);
                    if (line.Count > 0 && lineWidth + w > maxWidth) EndLine();
                    line.Add(piece with { Text = s });
                    lineWidth += w;
                }
            }
            word.Clear();
        }

        foreach (var run in runs)
        {
            string text = run.Text ?? "";
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '\n')
                {
                    PlaceWord();
                    EndLine();
                    i++;
                    continue;
                }
                bool space = ch == ' ' || ch == '\t';
                int j = i;
                while (j < text.Length && text[j] != '\n' && (text[j] == ' ' || text[j] == '\t') == space) j++;
                var piece = new Piece(text.Substring(i, j - i), run.Color, run.Bold);
                if (space) { PlaceWord(); spaces.Add(piece); }
                else word.Add(piece);
                i = j;
            }
        }
        PlaceWord();
        if (line.Count > 0 || lines.Count == 0 || spaces.Count > 0) EndLine();
        return lines;
    }

    private static List<TextRun> Merge(List<Piece> pieces)
    {
        var runs = new List<TextRun>();
        foreach (var p in pieces)
        {
            if (p.Text.Length == 0) continue;
            if (runs.Count > 0 && runs[^1].Color == p.Color && runs[^1].Bold == p.Bold)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + p.Text };
            else runs.Add(new TextRun(p.Text, p.Color, p.Bold));
        }
        return runs;
    }
}
