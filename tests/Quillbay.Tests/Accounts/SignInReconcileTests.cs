/*
 * Signs in through the panel with a prepared local game and checks which game survives, here and
 * on the server. A new account uploads the local game. For a returning one, a second AccountWorld
 * first leaves a record on the same server, and the counts of done tasks decide between the two.
 * Results are read from memory, from the save file, from the log and from the server's record,
 * since each can lag behind the others.
 */
using Quillbay.Core;
using Quillbay.Services.Accounts;
using Quillbay.Services.Analytics;

namespace Quillbay.Tests.Accounts;

/// <summary>Sign-in from the panel against the real server: new accounts upload, returning ones take the richer game.</summary>
[Collection("World")]
public sealed class SignInReconcileTests
{
    public static IEnumerable<object[]> Backends() => AccountServer.Backends();

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_new_account_gets_the_local_game_uploaded_and_Claim_pays_30_gems_once(string backend)
    {
        using var server = new AccountServer(backend);
        using var w = new AccountWorld(server);
        w.SetDoneTasks(3);
        var gems = w.Data.Gem;

        Assert.Equal(LoginPanelController.NEW_ACCOUNT_STATE, w.SignIn("FacebookButton", AccountServer.UniqueName("new")));
        w.StepUntil(() => server.ReadRecord(w.User!) != null);
        Assert.Equal(w.LocalJson, server.ReadRecord(w.User!));

        // Counted before the press, because WaitForRestart looks for a house load beyond this
        // number.
        var houses = w.W.Count("loaded Decoration");
        var panel = (LoginPanelController)w.W.World.UI.Find("Decoration/LoginPanel")!;
        w.W.Press(AccountWorld.Panel + "NewAccountState/ClaimButton");
        // Calls the handler again right after the press, before the restart is awaited; the gift,
        // the reset and the report must still happen once.
        panel.OnClickClaim();
        w.WaitForRestart(houses);
        Assert.Equal(1, w.W.Count("loaded Reset"));

        Assert.Equal(gems + LoginPanelController.NEW_ACCOUNT_GEMS, w.Data.Gem);
        w.StepUntil(() => LoginEarnReports(w) >= 1);
        // The wait above ends at the first report, so half a second more gives a second one time
        // to show up.
        w.W.StepSeconds(0.5);
        Assert.Equal(1, LoginEarnReports(w));
        Assert.Equal(gems + LoginPanelController.NEW_ACCOUNT_GEMS, ReadSave(w.Data.dataPath).collectibles.First(c => c.id == DataController.GEM_ID).amount);
        Assert.Equal(3, w.Game.DoneTasks.Count);
    }

    /// <summary>
    /// Remote wins only with more done tasks: 13 against 12 takes the remote game, while 12 against
    /// 12 and 4 against 9 keep the local one.
    /// </summary>
    [Theory]
    [InlineData("FacebookButton", 13, 12, true)]
    [InlineData("AppleButton", 13, 12, true)]
    [InlineData("FacebookButton", 12, 12, false)]
    [InlineData("AppleButton", 4, 9, false)]
    public void A_returning_player_keeps_the_game_with_more_done_tasks(string provider, int remoteDone, int localDone, bool remoteWins)
    {
        using var server = new AccountServer(AccountServer.Sqlite);
        var name = AccountServer.UniqueName("back");
        var remoteJson = RemoteGameOnServer(server, provider, name, remoteDone);

        using var w = new AccountWorld(server);
        w.SetDoneTasks(localDone);
        // Taken before the sign-in, to be compared with the backup made when the remote game
        // replaces this one.
        var localBefore = w.LocalJson;

        Assert.Equal(LoginPanelController.WELCOME_BACK_STATE, w.SignIn(provider, name));

        var backups = Directory.GetFiles(w.Folder, "data.dat" + DataController.BEFORE_SYNC_SUFFIX + "*");
        if (remoteWins)
        {
            Assert.Equal(remoteDone, w.Game.DoneTasks.Count);
            Assert.Equal(remoteDone, ReadSave(w.Data.dataPath).DoneTasks.Count);
            // Exactly one backup must exist, and it must hold the local game as it was before the
            // sign-in.
            Assert.Equal(localBefore, GameJson.Serialize(ReadSave(Assert.Single(backups))));
            Assert.Contains("Use remote", w.W.Infos);
            // Gives an unwanted upload a second to happen before the record and the log are
            // checked for one.
            w.W.StepSeconds(1);
            Assert.Equal(remoteJson, server.ReadRecord(w.User!));
            Assert.DoesNotContain(w.W.Infos, line => line.StartsWith("PostData: uploading"));
        }
        else
        {
            Assert.Equal(localDone, w.Game.DoneTasks.Count);
            Assert.Empty(backups);
            Assert.Contains("Use local", w.W.Infos);
            // When the local game wins, the server's older record has to be replaced by it.
            w.StepUntil(() => server.ReadRecord(w.User!) == w.LocalJson);
        }
    }

    [Fact]
    public void A_wrong_password_shows_the_failure_and_leaves_the_player_a_guest()
    {
        using var server = new AccountServer(AccountServer.Sqlite);
        var name = AccountServer.UniqueName("pw");
        // Creates the account with the right password, since an unused name would be accepted with
        // whatever password is typed.
        server.SignInFacebook(name, "right-password");
        using var w = new AccountWorld(server);
        var before = w.LocalJson;

        Assert.Equal(LoginPanelController.FAIL_STATE, w.SignIn("FacebookButton", name, "wrong-password"));

        var panel = (LoginPanelController)w.W.World.UI.Find("Decoration/LoginPanel")!;
        Assert.Contains("wrong account name or password", panel.failMessage.Text);
        Assert.False(w.W.World.AccountControllers.IsLoggedIn());
        Assert.Null(w.User);
        Assert.Equal(before, w.LocalJson);
    }

    // The record a player left on another computer: signed in there through the same provider and account.
    private static string RemoteGameOnServer(AccountServer server, string provider, string name, int doneTasks)
    {
        using var other = new AccountWorld(server);
        other.SetDoneTasks(doneTasks);
        // An unusual gold amount makes the record differ from a local game in more than its tasks;
        // the wait below ends only when the server has it too.
        other.Game.collectibles.First(c => c.id == DataController.GOLD_ID).amount = 4242;
        Assert.Equal(LoginPanelController.NEW_ACCOUNT_STATE, other.SignIn(provider, name));
        other.StepUntil(() => server.ReadRecord(other.User!) == other.LocalJson);
        return other.LocalJson;
    }

    // The analytics file's earn reports of the sign-in gift; its writer runs in the background.
    private static int LoginEarnReports(AccountWorld w)
    {
        var folder = Path.Combine(w.Folder, LocalAnalyticsSink.FOLDER);
        try
        {
            return !Directory.Exists(folder) ? 0 : Directory.GetFiles(folder, "*" + LocalAnalyticsSink.FILE_EXTENSION)
                .SelectMany(File.ReadAllLines)
                .Count(line => line.Contains(AnalyticsNames.EARN_VIRTUAL_CURRENCY) && line.Contains(LoginPanelController.GEM_EARN_SOURCE));
        }
        catch (IOException)
        {
            // A file that cannot be read at this moment counts as no reports, and a caller that
            // polls simply asks again.
            return 0;
        }
    }

    /// <summary>
    /// The save is XORed with a key, so applying the same operation with the same key gives back
    /// the JSON.
    /// </summary>
    private static GameData ReadSave(string path) =>
        GameJson.Deserialize<GameData>(Utils.XOROperator(File.ReadAllText(path), DataController.KEY))!;
}
