/*
 * Yields the machine's details as name and value pairs, in a fixed order. CPU model and memory
 * come from Linux's /proc through one helper that answers null when a file or key cannot be had,
 * and each caller then supplies its own fallback, so a row appears either way.
 */
using System.Runtime.InteropServices;

namespace Tamsel.Bench;

/// <summary>The machine the figures were taken on.</summary>
public static class Machine
{
    public static IEnumerable<(string, string)> Describe()
    {
        yield return ("machine.cpus", Environment.ProcessorCount.ToString());
        yield return ("machine.cpu", CpuModel());
        yield return ("machine.memory", MemoryTotal());
        yield return ("machine.os", RuntimeInformation.OSDescription);
        yield return ("machine.runtime", RuntimeInformation.FrameworkDescription);
        yield return ("LP_NUM_THREADS", Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(not set)");
    }

    private static string CpuModel() => ReadField("/proc/cpuinfo", "model name") ?? RuntimeInformation.ProcessArchitecture.ToString();

    private static string MemoryTotal()
    {
        string kb = ReadField("/proc/meminfo", "MemTotal");
        if (kb == null) return "unknown";
        // The field reads like "16777216 kB"; two divisions by 1024 turn that into 16.0 GiB. Text
        // that is not a number is shown as read.
        return long.TryParse(kb.Replace("kB", "").Trim(), out long v) ? $"{v / 1024.0 / 1024.0:F1} GiB" : kb;
    }

    private static string ReadField(string file, string key)
    {
        try
        {
            foreach (string line in File.ReadLines(file))
            {
                int colon = line.IndexOf(':');
                if (colon > 0 && line[..colon].Trim() == key) return line[(colon + 1)..].Trim();
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
