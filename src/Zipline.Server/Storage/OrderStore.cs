/*
 * Writes and reads rows of the orders table through Dapper. The insert and the latest-order lookup
 * are static and run on the caller's connection and transaction, so a caller can check for an
 * earlier order and add a new one as one unit. The account listing opens a connection of its own
 * and therefore sits outside any such transaction.
 */
using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

public sealed class OrderRow
{
    public string OrderNo { get; init; } = "";
    public long AccountId { get; init; }
    public string ProductId { get; init; } = "";
    public long Price { get; init; }
    public string Currency { get; init; } = "";
    public long Status { get; init; }
    public long Quantity { get; init; }
    public string Properties { get; init; } = "";
    public long CreatedAt { get; init; }
}

/// <summary>Orders of the shop and of the remove-ads purchase.</summary>
public sealed class OrderStore(Database database, Hosting.ServerSettings settings)
{
    /// <summary>
    /// Dapper fills OrderRow by matching result names to property names, so each alias must equal a
    /// property; a renamed property without its alias would keep its default.
    /// </summary>
    private const string Columns =
        "order_no AS OrderNo, account_id AS AccountId, product_id AS ProductId, price AS Price, currency AS Currency, status AS Status, " +
        "quantity AS Quantity, properties AS Properties, created_at AS CreatedAt";

    public static async Task<OrderRow> InsertAsync(DbConnection connection, DbTransaction transaction, OrderRow order)
    {
        await connection.ExecuteAsync(
            """
            INSERT INTO orders (order_no, account_id, product_id, price, currency, status, quantity, properties, created_at)
            VALUES (@OrderNo, @AccountId, @ProductId, @Price, @Currency, @Status, @Quantity, @Properties, @CreatedAt)
            """, order, transaction).ConfigureAwait(false);
        return order;
    }

    /// <summary>
    /// Gives null when no order matches. An order created exactly at since counts, and LIMIT 1 is
    /// needed because QuerySingleOrDefaultAsync throws on a second row.
    /// </summary>
    public static Task<OrderRow?> LatestSinceAsync(DbConnection connection, DbTransaction transaction, long account, string product, long since) =>
        connection.QuerySingleOrDefaultAsync<OrderRow>(
            $"SELECT {Columns} FROM orders WHERE account_id = @account AND product_id = @product AND created_at >= @since ORDER BY id DESC LIMIT 1",
            new { account, product, since }, transaction);

    /// <summary>The account's newest orders, newest first, at most the list limit.</summary>
    public async Task<IReadOnlyList<OrderRow>> OfAccountAsync(long account)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return (await connection.QueryAsync<OrderRow>($"SELECT {Columns} FROM orders WHERE account_id = @account ORDER BY id DESC LIMIT @limit",
            new { account, limit = settings.ListLimit }).ConfigureAwait(false)).AsList();
    }
}
