using Brinza.Content.Build;
using Brinza.Content.Steps;

// brinza content build: <content dir> <output dir> [--obj <dir>]
if (args.Length is not (2 or 4) || (args.Length == 4 && args[2] != "--obj"))
{
    Console.Error.WriteLine("usage: Brinza.Content <content dir> <output dir> [--obj <staging dir>]");
    return 2;
}
var contentDir = Path.GetFullPath(args[0]);
var outputDir = Path.GetFullPath(args[1]);
var objDir = args.Length == 4 ? Path.GetFullPath(args[3]) : Path.Combine(Path.GetDirectoryName(contentDir)!, "obj", "content");
try
{
    new ContentBuild(contentDir, outputDir, objDir, ContentSteps.Default()).Run(Console.Out);
    return 0;
}
catch (Brinza.Content.Tables.TableCompileException e)
{
    foreach (var error in e.Errors) Console.Error.WriteLine($"Brinza.Content : error BRZT1 : {error}");
    return 1;
}
catch (ContentBuildException e)
{
    // The "origin : error code :" shape makes MSBuild show the line as a build error.
    Console.Error.WriteLine($"Brinza.Content : error BRZC1 : {e.Message}");
    return 1;
}
