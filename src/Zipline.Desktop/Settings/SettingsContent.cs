/*
 * Hands the registry only the SettingsUI type, which itself declares its resource path and
 * template.
 */
using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Settings;

/// <summary>Registers the settings screen.</summary>
public static class SettingsContent
{
    public static void Register(ResourceRegistry registry) => registry.RegisterScreen<SettingsUI>();
}
