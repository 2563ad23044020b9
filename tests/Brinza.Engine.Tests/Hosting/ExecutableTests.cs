using System.Diagnostics;
using Brinza.Testing;

namespace Brinza.Engine.Tests.Hosting;

public class ExecutableTests
{
    private static (int Code, string Out, string Err) Run(params string[] args) => RunWith(null, args);

    /// <summary>Runs the executable; <paramref name="display"/> replaces DISPLAY ("" removes it), null keeps it.</summary>
    private static (int Code, string Out, string Err) RunWith(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display == "") psi.Environment.Remove("DISPLAY");
        else if (display != null) psi.Environment["DISPLAY"] = display;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brinza.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException("brinza did not exit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "-3")]
    [InlineData("--data-dir")]
    public void Options_it_does_not_understand_print_the_usage_and_exit_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage: brinza", err);
    }

    // {data} is a fresh folder, {file} a file in it
    [Theory]
    [InlineData("", 1, "there is no display (DISPLAY is not set). Use --headless", "--test-scene", "--frames", "5", "--data-dir", "{data}")]
    [InlineData(":9999", 1, "the display ':9999' cannot be opened. Use --headless", "--test-scene", "--frames", "5", "--data-dir", "{data}")]
    [InlineData(null, 1, "is a file: a writable folder is needed", "--headless", "--test-scene", "--frames", "5", "--data-dir", "{file}")]
    [InlineData(null, 2, "--frames needs a positive whole number", "--headless", "--frames", "99999999999")]
    [InlineData("window", 1, "cannot save the screenshot to '/proc/brinza/shot.png'", "--test-scene", "--frames", "5", "--data-dir", "{data}", "--screenshot", "/proc/brinza/shot.png")]
    public void A_run_that_cannot_go_as_asked_says_why_with_its_exit_code(string? display, int code, string message, params string[] args)
    {
        if (display == "window")
        {
            display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display)) return; // a screenshot needs a window; without a display there is nothing to save
        }
        var dir = TestHost.NewTempFolder();
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "");
        try
        {
            var (exit, stdout, err) = RunWith(display, args.Select(a => a.Replace("{data}", dir).Replace("{file}", file)).ToArray());
            Assert.True(err.Contains(message, StringComparison.Ordinal), $"exit {exit}; stderr:\n{err}\nstdout:\n{stdout}");
            Assert.DoesNotContain("Segmentation", err);
            Assert.Equal(code, exit);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_machine_without_sound_says_so_in_one_line()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // the window opens the sound device
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return; // this machine may have sound
        var dir = TestHost.NewTempFolder();
        try
        {
            var (code, stdout, err) = Run("--test-scene", "--frames", "5", "--data-dir", dir);
            Assert.True(code == 0, err);
            var all = stdout + err;
            Assert.DoesNotContain("ALSA", all);
            Assert.DoesNotContain("AUDIO:", all);
            Assert.Single(all.Split('\n'), line => line.Contains("No sound device", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_screenshot_is_opaque_as_the_window_shows_it()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // a screenshot needs a window
        var dir = TestHost.NewTempFolder();
        var shot = Path.Combine(dir, "shot.png");
        try
        {
            var (code, _, err) = Run("--test-scene", "--frames", "5", "--data-dir", dir, "--screenshot", shot);
            Assert.True(code == 0, err);
            var image = Raylib_cs.Raylib.LoadImage(shot);
            try
            {
                Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                var px = new byte[image.Width * image.Height * 4];
                unsafe { System.Runtime.InteropServices.Marshal.Copy((IntPtr)image.Data, px, 0, px.Length); }
                Assert.True(px.Where((_, i) => i % 4 == 3).All(a => a == 255), "the screenshot keeps see-through pixels");
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Help_prints_the_usage()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", stdout);
    }

    [Fact]
    public void A_headless_run_of_a_number_of_frames_exits_0_and_keeps_its_data_in_the_folder()
    {
        var dir = TestHost.NewTempFolder();
        var (code, _, err) = Run("--headless", "--test-scene", "--frames", "300", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.db")));
        Directory.Delete(dir, true);
    }
}
