namespace Zipline.Server.Pictures;

public static class PictureEndpoints
{
    public static void Map(WebApplication app)
    {
    }
}
