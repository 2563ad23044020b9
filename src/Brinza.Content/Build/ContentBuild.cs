using System.Diagnostics;
using System.Reflection;
using Brinza.Game.Framework.Patch;

namespace Brinza.Content.Build;

/// <summary>The outcome of one run: whether the work was skipped, what ran and how long it took.</summary>
public sealed record ContentBuildResult(bool UpToDate, IReadOnlyList<string> StepsRun, int BundleCount, TimeSpan Elapsed);

/// <summary>
/// Runs the generator steps into staging folders under <c>objDir</c>, packs what they staged into
/// bundles and writes them with the manifest into the output folder. Each step reruns only when its
/// inputs or the build's code changed; packing reruns when a step did or the output was disturbed.
/// </summary>
public sealed class ContentBuild(string contentDir, string outputDir, string objDir, IReadOnlyList<IContentStep> steps)
{
    public string StampPath => Path.Combine(objDir, "stamp.json");

    // under the cache folder: a bundle's bytes depend on the code that packs it
    string PackCachePath => Path.Combine(CacheRoot, "packing.json");

    public string StagingDir(IContentStep step) => Path.Combine(objDir, "staging", step.Name);

    string CacheRoot => Path.Combine(objDir, "cache");

    public string CacheDir(IContentStep step) => Path.Combine(CacheRoot, step.Name);

    public ContentBuildResult Run(TextWriter log)
    {
        var clock = Stopwatch.StartNew();
        var duplicate = steps.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null)
            throw new ContentBuildException($"Two content steps are named '{duplicate.Key}'");

        var stamp = BuildStamp.Load(StampPath);
        var codeHash = CodeHash();
        // pieces kept by earlier runs were made by the code of those runs
        if (stamp.Code != codeHash && Directory.Exists(CacheRoot))
            Directory.Delete(CacheRoot, recursive: true);
        stamp.Code = codeHash;
        var ran = new List<string>();
        var stepStamps = new Dictionary<string, string>();
        foreach (var step in steps)
        {
            var hasher = new StampHasher().Add(codeHash).Add(step.Name);
            foreach (var input in step.GetInputs(contentDir))
                hasher.AddFile(input, contentDir);
            if (step is IFingerprintedStep fingerprinted)
                fingerprinted.AddFingerprint(hasher, contentDir);
            var current = hasher.Finish();
            var staging = StagingDir(step);
            stepStamps[step.Name] = current;
            if (stamp.Steps.TryGetValue(step.Name, out var last) && last == current && Directory.Exists(staging))
                continue;

            stamp.Steps.Remove(step.Name);
            if (Directory.Exists(staging))
                Directory.Delete(staging, recursive: true);
            Directory.CreateDirectory(staging);
            try
            {
                if (step is ICachingStep caching)
                {
                    Directory.CreateDirectory(CacheDir(step));
                    caching.Run(contentDir, staging, CacheDir(step));
                }
                else
                    step.Run(contentDir, staging);
            }
            catch (Exception e) when (e is not ContentBuildException)
            {
                throw new ContentBuildException($"Content step {step.Name} failed: {e.Message}", e);
            }
            stamp.Steps[step.Name] = current;
            ran.Add(step.Name);
        }

        var pack = new StampHasher();
        foreach (var step in steps)
            pack.Add(step.Name).Add(stepStamps[step.Name]);
        var packStamp = pack.Finish();
        if (ran.Count == 0 && stamp.Pack == packStamp && BundleOutput.IsIntact(outputDir, stamp.Manifest))
        {
            log.WriteLine($"Content up to date (checked in {clock.ElapsedMilliseconds} ms)");
            return new ContentBuildResult(true, ran, -1, clock.Elapsed);
        }

        // A failure below leaves the stamp without a pack entry, so the next run packs again.
        stamp.Steps = stamp.Steps.Where(kv => stepStamps.ContainsKey(kv.Key)).ToDictionary();
        stamp.Pack = string.Empty;
        stamp.Save(StampPath);

        var assets = AssetGatherer.Gather(steps.Select(s => (s.Name, StagingDir(s))));
        var cache = PackCache.Load(PackCachePath);
        var plan = BundlePlan.Plan(assets, cache);
        var (_, manifestHash) = BundleOutput.Write(plan, outputDir, log, cache);
        cache.Save(PackCachePath);
        stamp.Pack = packStamp;
        stamp.Manifest = manifestHash;
        stamp.Save(StampPath);
        log.WriteLine($"Content built in {clock.ElapsedMilliseconds} ms: {plan.Count} bundles, {assets.Count} assets, steps run: {(ran.Count == 0 ? "none" : string.Join(", ", ran))}");
        return new ContentBuildResult(false, ran, plan.Count, clock.Elapsed);
    }

    // Generators are code: a new build of the tool or of a step's assembly reruns every step.
    string CodeHash()
    {
        var hasher = new StampHasher();
        var assemblies = new HashSet<Assembly> { typeof(ContentBuild).Assembly, typeof(PatchManifest).Assembly };
        foreach (var step in steps)
            assemblies.Add(step.GetType().Assembly);
        foreach (var assembly in assemblies.OrderBy(a => a.FullName, StringComparer.Ordinal))
        {
            if (assembly.Location.Length > 0)
                hasher.AddFile(assembly.Location, Path.GetDirectoryName(assembly.Location)!);
            else
                hasher.Add(assembly.ManifestModule.ModuleVersionId.ToString());
        }
        return hasher.Finish();
    }
}
