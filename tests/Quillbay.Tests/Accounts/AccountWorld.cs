using System.Diagnostics;
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Platform;
using Quillbay.Services.Accounts;
using Quillbay.Tests.Flow;

namespace Quillbay.Tests.Accounts;

/// <summary>
/// A whole game in a data folder of its own, talking to a real server on loopback, opened in the house.
/// Frames run on the manual clock; waits for the server also let real time pass, since it answers in real time.
/// </summary>
public sealed class AccountWorld : IDisposable
{
    public const string Panel = "Decoration/LoginPanel/Card/";

    public readonly FlowWorld W;

    public AccountWorld(AccountServer server, string? dataDir = null)
    {
        W = new FlowWorld(new HttpRemoteConfig(server.Address), dataDir: dataDir, services: new WorldServices { SignInServer = server.Client() });
        W.StartInHouse();
        StepUntil(() => Cloud.Auth != null);
    }

    public CloudServiceController Cloud => W.World.Cloud;

    public DataController Data => W.World.Data;

    public GameData Game => W.World.Data.gameData;

    public string Folder => W.World.Folder;

    public SignedInUser? User => Cloud.Auth?.CurrentUser;

    public string? PanelState => W.World.UI.Find("Decoration/LoginPanel") is LoginPanelController { IsDestroyed: false } panel
        ? panel.stateMachine.CurrentName
        : null;

    /// <summary>Steps frames until the condition holds, letting real time pass for the server; fails after <paramref name="seconds"/> of real time.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < seconds)
        {
            W.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), $"not reached within {seconds} s; errors: {string.Join(" | ", W.Errors)}");
    }

    /// <summary>Gives the game a number of done tasks (real task ids, so the save's checks keep them) and saves it.</summary>
    public void SetDoneTasks(int count)
    {
        Game.DoneTasks = Data.ListGameTasks.Take(count).Select(t => t.TaskID).ToList();
        Assert.Equal(count, Game.DoneTasks.Count);
        Data.SaveData(false);
    }

    /// <summary>Opens the sign-in panel from the settings, types the account into it and presses a provider's button.</summary>
    public void SignInFromPanel(string provider, string name, string password)
    {
        Assert.Equal(LoginPanelController.LOGIN_STATE, OpenPanel());
        Type(Panel + "LoginState/NameField", name);
        Type(Panel + "LoginState/PasswordField", password);
        W.Press(Panel + "LoginState/" + provider);
    }

    /// <summary>Opens the settings panel from the top bar once the house shows it, and lets it appear.</summary>
    public void OpenSettings()
    {
        const string settings = "Decoration/TopBar/SettingsButton";
        StepUntil(() => W.World.UI.Find(settings) is { IsVisibleInTree: true, IsInteractableInTree: true });
        W.Press(settings);
        W.StepSeconds(0.5);
    }

    /// <summary>Opens the sign-in panel through the settings panel's save-progress button and answers its state.</summary>
    public string? OpenPanel()
    {
        OpenSettings();
        W.Press("Decoration/Settings/SaveProgressButton");
        W.StepSeconds(0.5);
        return PanelState;
    }

    /// <summary>Asks the settings panel for an account action, answers Yes on its confirmation and waits for the restart.</summary>
    public void ConfirmFromSettings(string button, Quillbay.Hud.AccountAction action)
    {
        OpenSettings();
        W.Press("Decoration/Settings/" + button);
        W.StepSeconds(0.5);
        PressAndWaitForRestart("Decoration/" + Quillbay.Hud.ConfirmPanel.NameOf(action) + "/ConfirmButton");
    }

    /// <summary>Signs in and waits for the panel's outcome.</summary>
    public string SignIn(string provider, string name, string password = "pw-of-test")
    {
        SignInFromPanel(provider, name, password);
        StepUntil(() => PanelState is LoginPanelController.NEW_ACCOUNT_STATE or LoginPanelController.WELCOME_BACK_STATE
            or LoginPanelController.FAIL_STATE);
        return PanelState!;
    }

    /// <summary>Presses a text field and types into it character by character, as the keyboard does.</summary>
    public void Type(string path, string text)
    {
        W.Press(path);
        foreach (var c in text) W.World.UI.Events.TypeChar(c);
        Assert.Equal(text, ((TextField)W.World.UI.Find(path)!).Text);
    }

    /// <summary>Presses a control and waits until the restart it asks for has brought the house back.</summary>
    public void PressAndWaitForRestart(string path)
    {
        var houses = W.Count("loaded Decoration");
        W.Press(path);
        WaitForRestart(houses);
    }

    /// <summary>Waits until the house has been loaded again after <paramref name="housesBefore"/> loads, and the loading is over.</summary>
    public void WaitForRestart(int housesBefore)
    {
        StepUntil(() => W.Count("loaded Reset") > 0 && W.Count("loaded Decoration") > housesBefore && !W.Scenes.isLoading);
    }

    public string LocalJson => GameJson.Serialize(Game);

    public void Dispose() => W.Dispose();
}
