/*
 * Loads two config tables through the resource module, one present in the fixture's bundle and one
 * absent from it. Loading completes over later frames, so the test steps frames until both tables
 * report IsPrepare; the absent one must also get there, with no keys.
 */
using System.Text;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Tests.Framework.Resource;

namespace Brinza.Game.Tests.Data;

[Collection("Framework statics")]
public sealed class ConfigFromAssetsTests : IDisposable
{
    private readonly AssetFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Tables_load_through_the_resource_module_and_a_missing_one_is_empty()
    {
        // The fixture stores asset bytes as UTF-8 text; this row's bytes are all below 0x80, so they pass unchanged.
        string file = Encoding.UTF8.GetString(ConfigHarness.Warehouse(1, 10, 100));
        _f.Bundle("config.bundle", "Config", [], ("Warehouse.bytes", BundleAssetKind.Table, file)).Start();
        var manager = VantorEngine.CreateModule<ConfigManager>();

        var warehouse = manager.LoadConfig(typeof(CfgWarehouse), "Config/Warehouse")!;
        var item = manager.LoadConfig(typeof(CfgItem), "Config/Item")!;
        // Stops after ten rounds, so a load that never completes fails on the asserts below
        // instead of hanging.
        for (int i = 0; i < 10 && !(warehouse.IsPrepare && item.IsPrepare); i++) _f.Frames();

        Assert.True(warehouse.IsPrepare);
        Assert.Equal(100, ((CfgWarehouseTable)warehouse.GetTable(1)!).Price);
        Assert.True(item.IsPrepare);
        Assert.Empty(item.GetKeys());
    }
}
