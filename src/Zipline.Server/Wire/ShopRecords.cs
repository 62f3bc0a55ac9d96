/*
 * Defines plain data shapes for the shop and for tasks, without behaviour of their own. A product
 * nests its cool-down, properties and fee, a task nests its title, description, rewards and
 * further tasks, while orders and task records point to products, tasks and users by id only.
 * Properties can be set only during initialisation, and strings, lists and nested objects start
 * out empty instead of null, so a reader of a partly filled object meets no null unless one was
 * assigned.
 */
namespace Zipline.Server.Wire;

// Products, orders and the check-in task.

public sealed class ProductData
{
    public string ProductId { get; init; } = "";
    public string ProductName { get; init; } = "";
    public long Category { get; init; }
    public string Image { get; init; } = "";
    /// <summary>
    /// Held as text, so it must be parsed before any arithmetic. The default is empty and does not
    /// parse as a number, unlike Fee.Amount, which starts at "0".
    /// </summary>
    public string Price { get; init; } = "";
    public string Currency { get; init; } = "";
    public string Sku { get; init; } = "";
    public CoolDownTime CoolDownTime { get; init; } = new();
    public Properties Properties { get; init; } = new();
    public Fee Fee { get; init; } = new();
}

public sealed class CoolDownTime
{
    public string Unit { get; init; } = "";
    public long Duration { get; init; }
}

public sealed class Properties
{
    public long PropsId { get; init; }
    public IReadOnlyList<long> Efficiency { get; init; } = [];
    public long Health { get; init; }
    public long Stamina { get; init; }
    public string Avatar { get; init; } = "";
    public long TokenId { get; init; }
}

public sealed class Fee
{
    public string Amount { get; init; } = "0";
    public string Asset { get; init; } = "";
    public bool Credit { get; init; }
}

/// <summary>An order, as created by a purchase and as listed among the player's orders.</summary>
public sealed class ShopProductBuyData
{
    public string OrderId { get; init; } = "";
    public long CreateTime { get; init; }
    public string ProductId { get; init; } = "";
    public long UserId { get; init; }
    public string TransactionData { get; init; } = "";
    public long Status { get; init; }
    public long UpdateTime { get; init; }
    public string Price { get; init; } = "";
    public string Currency { get; init; } = "";
    public long Quantity { get; init; }
    /// <summary>
    /// A string here, while ProductData.Properties is an object of type Properties; the two cannot
    /// be assigned to each other. The same holds for Fee below.
    /// </summary>
    public string Properties { get; init; } = "";
    public string Fee { get; init; } = "";
}

public sealed class TasksListData
{
    public long Id { get; init; }
    public string Name { get; init; } = "";
    public string Type { get; init; } = "";
    public Title Title { get; init; } = new();
    public Description Description { get; init; } = new();
    public IReadOnlyList<Rewards> Rewards { get; init; } = [];
    /// <summary>
    /// Tasks nest through their own type. The empty default ends the nesting, so code that walks
    /// the tree needs no null check at a leaf.
    /// </summary>
    public IReadOnlyList<TasksListData> SubTasks { get; init; } = [];
}

public sealed class Title
{
    public string En { get; init; } = "";
}

public sealed class Description
{
    public string En { get; init; } = "";
}

public sealed class Rewards
{
    public string Type { get; init; } = "";
    public string Asset { get; init; } = "";
    public string Amount { get; init; } = "";
}

public sealed class TasksRecordsData
{
    /// <summary>
    /// Set on its own and not derived from List, so whoever fills the object must supply both.
    /// </summary>
    public long Count { get; init; }
    public IReadOnlyList<TasksRecord> List { get; init; } = [];
}

public sealed class TasksRecord
{
    public string RecordId { get; init; } = "";
    public long UserId { get; init; }
    public long TaskId { get; init; }
    public long SubId { get; init; }
    public long Progress { get; init; }
    public long UpdateTime { get; init; }
    public long Status { get; init; }
}

public sealed class TasksDoData
{
    public string RewardId { get; init; } = "";
    public long UserId { get; init; }
    public long RewardTime { get; init; }
    public string RecordType { get; init; } = "";
    public string AssetsType { get; init; } = "";
    public string Amount { get; init; } = "";
}
