namespace Zipline.Server.Hosting;

/// <summary>The rule services and their endpoint groups, registered as they are built.</summary>
public static class ServiceRegistry
{
    public static void AddRules(IServiceCollection services)
    {
    }

    public static void MapRules(RouteGroupBuilder open, RouteGroupBuilder signedIn)
    {
    }
}
