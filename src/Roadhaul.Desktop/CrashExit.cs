namespace Roadhaul.Desktop;

/// <summary>The end of a run that crashed: the report written, one line on stderr saying where, a status of its own.</summary>
public static class CrashExit
{
    /// <summary>The exit status of a crash (EX_SOFTWARE): apart from 2 (a bad command line) and 3 (no display).</summary>
    public const int Status = 70;

    public static int Report(CrashReport crash, Exception e)
    {
        string? path = null, problem = null;
        try
        {
            path = crash.Report(e, out problem);
        }
        catch (Exception x)
        {
            problem = $"{x.GetType().Name}: {x.Message}";
        }
        var what = $"{e.GetType().Name}: {FirstLine(e.Message)}";
        try
        {
            Console.Error.WriteLine(path != null
                ? $"roadhaul: crashed ({what}); the crash report is {path}"
                : $"roadhaul: crashed ({what}); no crash report could be written ({problem})");
        }
        catch (IOException)
        {
            // No stderr to say it on: the report is still there.
        }
        return Status;
    }

    static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
