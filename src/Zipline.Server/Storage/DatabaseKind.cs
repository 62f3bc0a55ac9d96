/*
 * Tells Database which engine to open; only Sqlite makes writers queue.
 */
namespace Zipline.Server.Storage;

public enum DatabaseKind
{
    Sqlite,
    Postgres,
}
