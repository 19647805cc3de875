/*
 * Runs a real game session to check that the kit is connected to it: the session registers the
 * adapter, DataManager changes the currency, and the reports go to the session's analytics log.
 * The session is shut down before the store and the log are read back from the data directory, so
 * the assertions cover what reached the disk.
 */
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.Fixtures;
using Shuntwork.Game.Tests.MetaData;
using static Shuntwork.Game.Meta.Sdk.AnalyticsHelper;

namespace Shuntwork.Game.Tests.MetaSdk;

public sealed class KitInSessionTests : IDisposable
{
    private readonly KitFixture _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_session_keeps_the_kits_currency_in_its_store_and_its_reports_in_its_analytics_log()
    {
        string dataDir;
        using (var game = new GameFixture(level: 0))
        {
            dataDir = game.DataDir;
            Assert.IsType<PackagePobrixAdapter>(NorvelPackagesBrixBridge.Adapter);
            DataManager.AddSoft(40, "Victory", CurrencyTransactionType.RV);
            // The lower-case placement is matched to its enum name, so the log below says "Shop".
            DataManager.AddSoft(-15, "shop", CurrencyTransactionType.Gameplay);
            game.Session.Shutdown();

            var store = KeyValueStore.OpenOnDisk(dataDir, new Log(), static () => default);
            // 40 - 15 leaves 25, and the spent total keeps its minus sign.
            Assert.Equal((25, -15), (store.GetInt("TK_Cur_Soft"), store.GetInt("TK_SpentSoft")));
            string[] lines = File.ReadAllLines(Path.Combine(dataDir, AnalyticsLog.FileName));
            Assert.Contains("{\"event\":\"currency_given\",\"currency\":\"soft_currency\",\"amount\":40,\"item_type\":\"RV\",\"item_id\":\"Victory\"}", lines);
            Assert.Contains("{\"event\":\"currency_taken\",\"currency\":\"soft_currency\",\"amount\":-15,\"item_type\":\"Gameplay\",\"item_id\":\"Shop\"}", lines);
            Assert.Contains(lines, l => l.Contains("\"event\":\"game_started\""));
        }
    }
}
