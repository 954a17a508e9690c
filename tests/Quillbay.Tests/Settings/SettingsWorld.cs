using System.Diagnostics;
using Quillbay.Engine;
using Quillbay.Engine.Tweens;
using Quillbay.Hud;
using Quillbay.Platform;
using Quillbay.Services;
using Quillbay.Tests.Flow;
using Quillbay.Tests.Hud;

namespace Quillbay.Tests.Settings;

/// <summary>
/// A <see cref="HudWorld"/> in the house with a sound controller on fake channels, a link opener that only
/// records (and can be told there is no opener), and accounts the test may swap. Disposing puts them back.
/// </summary>
public sealed class SettingsWorld : IDisposable
{
    public readonly HudWorld H = new();
    public readonly FakeAudioChannels Channels = new();
    public readonly List<ProcessStartInfo> Opened = new();
    public bool HasOpener = true;

    private readonly LinkOpener _savedOpener = LinkOpener.Instance;
    private readonly IAccountActions _savedAccounts = SettingPanelController.Accounts;
    private readonly AudioController? _savedAudio = AudioController.Instance;

    public SettingsWorld(bool testDevice = false)
    {
        LinkOpener.Instance = new LinkOpener(info =>
        {
            Opened.Add(info);
            return HasOpener;
        });
        if (testDevice) H.T.W.Remote.Values["test_ids"] = "{\"ids\":[\"" + PlatformInfo.DeviceUniqueIdentifier + "\"]}";
        AudioController.Instance = null;
        new AudioController(Channels, PreferenceStore.Instance, H.T.Loop.Tweens, Array.Empty<string>()).Start("bgm_house");
        H.Start();
    }

    public SettingPanelController OpenSettings()
    {
        H.Press("TopBar/SettingsButton");
        H.Settle();
        return H.Find<SettingPanelController>("Settings");
    }

    /// <summary>The links handed to the opener, in order.</summary>
    public IEnumerable<string> Links => Opened.Select(i => i.UseShellExecute ? i.FileName : i.ArgumentList.Single());

    public void Dispose()
    {
        LinkOpener.Instance = _savedOpener;
        SettingPanelController.Accounts = _savedAccounts;
        AudioController.Instance = _savedAudio;
        H.Dispose();
    }
}
