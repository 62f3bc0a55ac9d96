using NFT;
using Zipline.Engine.Storage;
using Zipline.Game.Framework;
using Zipline.Game.WalletScreens.Onboarding;
using Zipline.Tests.Shared;

namespace Zipline.Game.Tests.WalletScreens;

/// <summary>A wallet made while the disk is full: its words are on screen all the same, and it reaches the disk later.</summary>
public sealed class FullDiskWalletTests
{
    [TinyDiskFact]
    public void The_words_are_shown_with_the_save_notice_and_the_wallet_is_written_at_the_next_save_that_works()
    {
        using var disk = TinyDisk.Mount();
        using var rig = new WalletRig();
        DeviceServices.Preferences = new Preferences(disk.Path);
        DeviceServices.SecureStore = FileSecureStore.InDataDirectory(disk.Path);
        rig.Server.On("wallet:register").Envelope(WalletRig.WalletJson());
        var completed = new List<bool>();
        var entry = rig.Root.LoadUI<NFT_WalletCreate>(NFT_WalletCreate.ResourcePath)!;
        entry.Complete = completed.Add;
        entry.Show();
        disk.Fill();

        entry.RegisterBtn.OnClick.Invoke();
        rig.StepUntil(() => rig.Find<NFT_WalletRegister>() is not null, "the words screen");

        Assert.Equal(WalletRig.Words, rig.Find<NFT_WalletRegister>()!.SecretText.Text);
        Assert.Contains(SaveProblem.DiskFull, rig.Find<SaveProblemUI>()?.BodyText?.Text, StringComparison.Ordinal);
        Assert.Empty(completed);
        Assert.Empty(Temporaries(disk.Path));
        Assert.Null(StoredWords(disk.Path));

        // Space comes back; whatever saves next (a won level, a setting) takes the wallet with it.
        disk.Free();
        DeviceServices.Preferences.SetInt("level", 2);
        Assert.True(DeviceServices.Preferences.Save());

        Assert.Equal(WalletRig.Words, StoredWords(disk.Path));
        Assert.Empty(Temporaries(disk.Path));
    }

    private static string[] Temporaries(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".tmp", StringComparison.Ordinal)).ToArray();

    // What the next start reads back: a store and key folder opened afresh from the disk.
    private static string? StoredWords(string dir)
    {
        var (prefs, keys) = (DeviceServices.Preferences, DeviceServices.SecureStore);
        try
        {
            DeviceServices.Preferences = new Preferences(dir);
            DeviceServices.SecureStore = FileSecureStore.InDataDirectory(dir);
            NFTServer.Instance.WalletData = null;
            return NFTServer.Instance.WalletData?.data?.words;
        }
        finally
        {
            (DeviceServices.Preferences, DeviceServices.SecureStore) = (prefs, keys);
        }
    }
}
