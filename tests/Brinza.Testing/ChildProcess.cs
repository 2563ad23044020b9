using System.Diagnostics;

namespace Brinza.Testing;

public static class ChildProcess
{
    /// <summary>
    /// Turns the runtime's debugger and diagnostics endpoints off in a child process: one killed outright never
    /// removes their files from the temporary folder.
    /// </summary>
    public static ProcessStartInfo WithoutDiagnostics(this ProcessStartInfo psi)
    {
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        return psi;
    }
}
