/*
 * Sells catalogue products and ad removal for USDC from the spending balance. BuyAsync and
 * BuyRemoveAdsAsync each open a transaction and go through PurchaseAsync, which passes a time
 * gate, runs the effect handed to it as a callback, charges the ledger and stores the order. The
 * effect comes before the charge, so the sequence depends on a refusal undoing the whole
 * transaction. Gate and order share the product id as key, which is how a quick repeat finds its
 * first order.
 */
using System.Data.Common;
using System.Text.Json;
using Zipline.Server.Endpoints;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>Purchases paid from the USDC spending balance: potions, the advanced-hippo offer, ad removal.</summary>
public sealed class ShopService(Database database, Catalogue catalogue, HippoService hippos, OrderStore orders, EconomyRules rules, TimeProvider time)
{
    /// <summary>
    /// Orders are stored as paid from the start, because the charge and the insert share one
    /// transaction.
    /// </summary>
    private const long OrderPaid = 1;
    private const string RemoveAdsProduct = "remove-ads";

    public IReadOnlyList<ProductData> List() => catalogue.Products.Select(p => p.Wire).ToList();

    public async Task<Outcome<ShopProductBuyData>> BuyAsync(long account, string? productId)
    {
        if (string.IsNullOrEmpty(productId))
            return Refusals.Field("productId", "is missing");
        var product = catalogue.Find(productId);
        if (product is null)
            return Refusals.UnknownProduct;
        // The hippo offer creates a hippo, so it needs none in use; the other effects act on the
        // one in use. That is why null alone is no refusal below and the effect is tested again.
        var hippo = product.Effect == ProductEffect.AdvancedHippo ? null : await hippos.InUseAsync(account).ConfigureAwait(false);
        if (product.Effect != ProductEffect.AdvancedHippo && hippo is null)
            return Refusals.NoHippo;
        var now = Clock.Now(time);
        // The id passed on is the catalogue's own, not the request's text, so gate, order and
        // ledger agree on one spelling.
        var outcome = await database.TryInTransactionAsync<OrderRow>((connection, transaction) =>
            PurchaseAsync(connection, transaction, account, product.Wire.ProductId, product.PriceUnits, product.CooldownMs, now,
                () => ApplyAsync(connection, transaction, account, product, hippo, now))).ConfigureAwait(false);
        return outcome.IsSuccess ? ToWire(outcome.Value!) : outcome.Refusal;
    }

    public async Task<IReadOnlyList<ShopProductBuyData>> MineAsync(long account) =>
        (await orders.OfAccountAsync(account).ConfigureAwait(false)).Select(ToWire).ToList();

    /// <summary>1 when the player bought ad removal, else 0.</summary>
    public async Task<long> RemoveAdsAsync(long account)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return await AccountFlags.RemoveAdsAsync(connection, null, account).ConfigureAwait(false) ? 1 : 0;
    }

    /// <summary>Ads off for good, paid once; a second purchase is refused as already owned, charging nothing.</summary>
    public async Task<Outcome<long>> BuyRemoveAdsAsync(long account)
    {
        var now = Clock.Now(time);
        var price = Amounts.Setting(Asset.Usdc, rules.RemoveAdsPrice, nameof(rules.RemoveAdsPrice));
        var outcome = await database.TryInTransactionAsync<OrderRow>(async (connection, transaction) =>
        {
            // Ownership is tested before the gate, so even a repeat inside the window is answered
            // as already owned and not with the first order. The cooldown of 0 below leaves the
            // repeat window as the only gate.
            if (await AccountFlags.RemoveAdsAsync(connection, transaction, account).ConfigureAwait(false))
                return Refusals.AlreadyOwned;
            return await PurchaseAsync(connection, transaction, account, RemoveAdsProduct, price, 0, now, async () =>
            {
                await AccountFlags.SetRemoveAdsAsync(connection, transaction, account).ConfigureAwait(false);
                return (Refusal?)null;
            }).ConfigureAwait(false);
        }).ConfigureAwait(false);
        return outcome.IsSuccess ? 1L : outcome.Refusal;
    }

    /// <summary>
    /// Gate, effect, charge and order in the caller's transaction. A repeat of the same purchase inside the
    /// repeat window answers with the first order and charges nothing.
    /// </summary>
    private async Task<Outcome<OrderRow>> PurchaseAsync(DbConnection connection, DbTransaction transaction, long account, string productId,
        long price, long cooldownMs, long now, Func<Task<Refusal?>> effect)
    {
        var windowMs = rules.RepeatPurchaseWindowSeconds * Clock.MillisecondsPerSecond;
        // The gate lasts at least as long as the repeat window. With no cooldown and a window of
        // 10 seconds it closes for 10,000 ms, so a double click cannot pay twice.
        var gateMs = Math.Max(cooldownMs, windowMs);
        if (!await Gates.TryPassAsync(connection, transaction, account, "product:" + productId, now, gateMs).ConfigureAwait(false))
        {
            // Only an order young enough for the window counts as a repeat; an older one under a
            // longer cooldown leads to the refusal below.
            var repeat = await OrderStore.LatestSinceAsync(connection, transaction, account, productId, now - windowMs).ConfigureAwait(false);
            if (repeat is not null)
                return repeat;
            var last = await Gates.LastPassedAsync(connection, transaction, account, "product:" + productId).ConfigureAwait(false) ?? now;
            // Rounds the wait up to whole seconds, at least 1: 1,500 ms left gives (1500 + 999) /
            // 1000 = 2. Without a recorded pass, last is now and the full gate is reported.
            return Refusals.Cooldown(Math.Max(1, (last + gateMs - now + 999) / Clock.MillisecondsPerSecond));
        }
        if (await effect().ConfigureAwait(false) is Refusal refused)
            return refused;
        // The order number is made before the charge because the ledger entry refers to it.
        var order = new OrderRow
        {
            OrderNo = Guid.NewGuid().ToString("N"), AccountId = account, ProductId = productId, Price = price, Currency = Asset.Usdc.Code,
            Status = OrderPaid, Quantity = 1, Properties = "", CreatedAt = now,
        };
        if (!await Ledger.TryChangeAsync(connection, transaction, account, Books.Spending, Asset.Usdc, -price, "purchase", order.OrderNo, now).ConfigureAwait(false))
            return Refusals.NotEnough;
        return await OrderStore.InsertAsync(connection, transaction, order).ConfigureAwait(false);
    }

    /// <summary>
    /// Carries out what the product promises, inside the purchase's transaction. The hippo is
    /// non-null in the first two cases because BuyAsync refuses without one.
    /// </summary>
    private async Task<Refusal?> ApplyAsync(DbConnection connection, DbTransaction transaction, long account, Product product, HippoRow? hippo, long now)
    {
        switch (product.Effect)
        {
            case ProductEffect.RefillStamina:
                await HippoStore.RefillStaminaAsync(connection, transaction, hippo!.Id, now).ConfigureAwait(false);
                return null;
            case ProductEffect.RestartHealth:
                await HippoStore.RestartHealthAsync(connection, transaction, hippo!.Id, now).ConfigureAwait(false);
                return null;
            // Every effect not named above lands here and grants an advanced hippo, so a new
            // ProductEffect needs its own case. No id back from the insert is answered as already
            // owned.
            default:
                var id = await HippoStore.TryInsertAsync(connection, transaction, account, HippoKinds.Advanced, rules.AdvancedHippo,
                    rules.AdvancedHippoAvatar, now).ConfigureAwait(false);
                return id is null ? Refusals.AlreadyOwned : null;
        }
    }

    /// <summary>
    /// Properties come from the catalogue as it is now, not from the order, and are empty when the
    /// product is not listed there. Both times are the creation time.
    /// </summary>
    private ShopProductBuyData ToWire(OrderRow order) => new()
    {
        OrderId = order.OrderNo, CreateTime = order.CreatedAt, ProductId = order.ProductId, UserId = order.AccountId, Status = order.Status,
        UpdateTime = order.CreatedAt, Price = Amounts.Format(Asset.Usdc, order.Price), Currency = order.Currency, Quantity = order.Quantity,
        Properties = catalogue.Find(order.ProductId) is { } p ? JsonSerializer.Serialize(p.Wire.Properties, Reply.Json) : "",
        Fee = "0",
    };
}
