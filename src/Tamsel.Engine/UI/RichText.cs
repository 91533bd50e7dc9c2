using System.Text;

namespace Tamsel.Engine;

/// <summary>
/// Reads the colour and bold tags the game writes into labels and log lines:
/// <c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (or a plain colour name) closed by
/// <c>&lt;/color&gt;</c>, and <c>&lt;b&gt;</c>..<c>&lt;/b&gt;</c>. Tags nest. Anything that is not a
/// well-formed tag of these kinds (an unknown tag, a bad colour, a close with nothing open, a lone "&lt;")
/// is kept as text, and a tag left open runs to the end.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = new Color(0, 0.5f, 0),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new Color(1, 1, 0), ["grey"] = Color.Gray,
        ["gray"] = Color.Gray, ["orange"] = new Color(1, 0.647f, 0), ["cyan"] = new Color(0, 1, 1),
        ["magenta"] = new Color(1, 0, 1),
    };

    /// <summary>
    /// Splits <paramref name="text"/> into runs. A tag's colour replaces <paramref name="baseColor"/>, its
    /// alpha scaled by the base alpha so that fading a label fades its coloured words too. Adjacent runs of
    /// the same style are merged; empty runs are left out.
    /// </summary>
    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var colors = new Stack<Color>();
        int boldDepth = 0;
        var current = new StringBuilder();

        Color CurrentColor() => colors.Count == 0 ? baseColor : colors.Peek();
        bool CurrentBold() => baseBold || boldDepth > 0;

        void Flush()
        {
            if (current.Length == 0) return;
            var run = new TextRun(current.ToString(), CurrentColor(), CurrentBold());
            current.Clear();
            if (runs.Count > 0 && runs[^1].Color == run.Color && runs[^1].Bold == run.Bold)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
            else runs.Add(run);
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryApply(tag, baseColor, colors, ref boldDepth, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            current.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text with every tag that <see cref="Parse"/> understands removed.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text, Color.White)) sb.Append(run.Text);
        return sb.ToString();
    }

    private static bool TryApply(string tag, Color baseColor, Stack<Color> colors, ref int boldDepth, Action flush)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            string value = tag.Substring(6).Trim().Trim('"', '\'');
            if (!TryColor(value, out var c)) return false;
            flush();
            colors.Push(c with { A = c.A * baseColor.A });
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush();
            colors.Pop();
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            boldDepth++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth == 0) return false;
            flush();
            boldDepth--;
            return true;
        }
        return false;
    }

    private static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#')) return Color.TryParseHtmlString(value, out color);
        return Names.TryGetValue(value, out color);
    }
}
