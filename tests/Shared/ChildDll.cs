/*
 * Prepares the start settings for running a built program through the dotnet host; the caller
 * starts the process and reads its redirected output.
 */
using System.Diagnostics;

namespace Roadhaul.Tests.Shared;

/// <summary>Runs a built program of the test's output folder as its own process, output captured.</summary>
public static class ChildDll
{
    public static ProcessStartInfo StartInfo(string dllName, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, dllName);
        Assert.True(File.Exists(dll), $"missing {dll}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Without a usable host path from the environment, the bare name leaves the lookup to the
        // system's search path.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }
}
