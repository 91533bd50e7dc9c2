namespace Tamsel.Desktop.Tests;

/// <summary>The desktop program run in this process, with what it prints captured.</summary>
public static class InProcessProgram
{
    /// <summary>Runs <see cref="Program.Main"/> and returns its exit code and everything it wrote to the console.</summary>
    public static (int Code, string Output) Run(params string[] args)
    {
        var output = Console.Out;
        var error = Console.Error;
        var captured = new StringWriter();
        try
        {
            Console.SetOut(captured);
            Console.SetError(captured);
            return (Program.Main(args), captured.ToString());
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
    }
}
