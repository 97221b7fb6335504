namespace CakeDuel.Tests;

/// <summary>Runs of the program in this process, each test with a temporary folder of its own that is removed
/// afterwards; the console is captured for the run and given back after it, whatever happens.</summary>
public abstract class ProgramRun : IDisposable
{
    private readonly string _dir;
    private readonly TextWriter _out = Console.Out, _err = Console.Error;

    protected ProgramRun(string prefix)
    {
        _dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>The program's exit code with what it wrote to each stream.</summary>
    protected (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        Console.SetOut(o); Console.SetError(e);
        try { return (Program.Main(args), o.ToString(), e.ToString()); }
        finally { Console.SetOut(_out); Console.SetError(_err); }
    }

    /// <summary>A path in the test's folder.</summary>
    protected string P(string name) => Path.Combine(_dir, name);
}
