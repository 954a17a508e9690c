/*
 * Plays the account features through the game's own panels against a server started for each test.
 * An AccountWorld signs in, its frames are stepped by hand, and the outcome is read both from the
 * game's state and from the server's record. Waits on the server go through StepUntil, because its
 * answers take real time while the game clock moves only with frames. Restarts must be over before
 * the game is inspected or the settings are opened again.
 */
using Quillbay.Core;
using Quillbay.Hud;
using Quillbay.Platform;
using Quillbay.Services.Accounts;
using Quillbay.Tests.Flow;

namespace Quillbay.Tests.Accounts;

/// <summary>A signed-in player's life against the real server: uploads, the next launch, another computer, log out, delete.</summary>
[Collection("World")]
public sealed class AccountLifeTests
{
    public static IEnumerable<object[]> Backends() => AccountServer.Backends();

    [Theory]
    [MemberData(nameof(Backends))]
    public void Saves_that_ask_for_an_upload_send_the_game_at_least_15_seconds_apart(string backend)
    {
        using var server = new AccountServer(backend);
        using var w = new AccountWorld(server);
        Assert.Equal(LoginPanelController.NEW_ACCOUNT_STATE, w.SignIn("FacebookButton", AccountServer.UniqueName("up")));
        var uploads = new List<double>();
        // Log lines written up to here are skipped, so an upload already logged during sign-in is
        // not counted.
        var seen = w.W.Infos.Count;

        // A save with an upload every second of game time for 40 seconds, each with a little more gold; the
        // uploads are noted at the frame they leave in.
        var framesPerSecond = (int)Math.Round(1 / FlowWorld.Frame);
        for (var frame = 0; frame < 40 * framesPerSecond; frame++)
        {
            if (frame % framesPerSecond == 0)
            {
                w.Data.AddGold(1);
                w.Data.SaveData(true);
            }
            w.W.Step();
            // The lock keeps the list still while it is scanned, against writers that take the
            // same lock.
            lock (w.W.Infos)
            {
                for (; seen < w.W.Infos.Count; seen++)
                    if (w.W.Infos[seen].StartsWith("PostData: uploading")) uploads.Add(w.W.GameTime);
            }
        }
        // Sixteen seconds outlast the 15-second gap, so an upload still held back can leave before
        // the final comparison; it is not added to the list.
        w.W.StepSeconds(16);

        // Over 40 seconds a first upload at 0 allows others at 15 and 30, which makes three. If an
        // earlier upload delays the first to about 14, only 29 follows, which makes two.
        Assert.InRange(uploads.Count, 2, 3);
        // Game time is a floating-point number, so a gap of exactly 15 seconds may come out a hair
        // short.
        const double clockSlack = 1e-6;
        for (var i = 1; i < uploads.Count; i++)
            Assert.True(uploads[i] - uploads[i - 1] >= 15 - clockSlack, $"uploads at {string.Join(", ", uploads)}");
        w.StepUntil(() => server.ReadRecord(w.User!) == w.LocalJson);
    }

    [Theory]
    [InlineData("FacebookButton")]
    [InlineData("AppleButton")]
    public void The_next_launch_signs_in_with_the_stored_credentials_and_another_computer_gets_the_same_progress(string provider)
    {
        using var server = new AccountServer(AccountServer.Sqlite);
        var name = AccountServer.UniqueName("again");
        // Both launches share this folder, which is how the second finds the credentials stored by
        // the first.
        var folder = Path.Combine(Path.GetTempPath(), "quillbay-again-" + Guid.NewGuid().ToString("N"));
        string userId;
        try
        {
            using (var first = new AccountWorld(server, folder))
            {
                Assert.Equal(LoginPanelController.NEW_ACCOUNT_STATE, first.SignIn(provider, name));
                userId = first.User!.UserId;
            }

            using (var next = new AccountWorld(server, folder))
            {
                // No button is pressed in this launch, so the sign-in can only come from what the
                // folder holds.
                next.StepUntil(() => next.W.Infos.Any(l => l.StartsWith("User signed in successfully")));
                Assert.Equal(userId, next.User!.UserId);
                next.SetDoneTasks(7);
                next.Data.SaveData(true);
                next.StepUntil(() => server.ReadRecord(next.User!) == next.LocalJson);
            }

            // Given no folder, this world has no stored credentials and must sign in from the
            // panel, where the known account leads to the welcome-back state.
            using var other = new AccountWorld(server);
            Assert.Equal(LoginPanelController.WELCOME_BACK_STATE, other.SignIn(provider, name));
            Assert.Equal(7, other.Game.DoneTasks.Count);
            other.PressAndWaitForRestart(AccountWorld.Panel + "WelcomeBackState/ContinueButton");
            // Checked again after the restart, so the seven tasks must have been saved and not
            // just held in memory.
            Assert.Equal(7, other.Game.DoneTasks.Count);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Log_out_keeps_the_progress_here_and_online()
    {
        using var server = new AccountServer(AccountServer.Sqlite);
        using var w = new AccountWorld(server);
        w.SetDoneTasks(5);
        Assert.Equal(LoginPanelController.NEW_ACCOUNT_STATE, w.SignIn("AppleButton", AccountServer.UniqueName("out")));
        // Kept now because w.User is null after the log-out, while the record is still to be read.
        var user = w.User!;
        w.StepUntil(() => server.ReadRecord(user) != null);
        w.PressAndWaitForRestart(AccountWorld.Panel + "NewAccountState/ClaimButton");

        w.ConfirmFromSettings("LogOutButton", AccountAction.LogOut);

        Assert.False(w.W.World.AccountControllers.IsLoggedIn());
        Assert.Null(w.User);
        Assert.Equal(5, w.Game.DoneTasks.Count);
        Assert.NotNull(server.ReadRecord(user));
        Assert.Equal(LoginPanelController.LOGIN_STATE, w.OpenPanel());
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Delete_removes_the_record_the_user_and_the_progress_and_clears_the_preferences(string backend)
    {
        using var server = new AccountServer(backend);
        using var w = new AccountWorld(server);
        w.SetDoneTasks(6);
        Assert.Equal(LoginPanelController.NEW_ACCOUNT_STATE, w.SignIn("FacebookButton", AccountServer.UniqueName("del")));
        var user = w.User!;
        w.StepUntil(() => server.ReadRecord(user) != null);
        w.PressAndWaitForRestart(AccountWorld.Panel + "NewAccountState/ClaimButton");
        // Set so that the later HasKey check has something to lose; without it the check would
        // pass on an untouched store.
        w.W.World.Prefs.SetInt("buy_energy_count", 3);

        w.ConfirmFromSettings("DeleteButton", AccountAction.DeleteAccount);
        // The restart alone does not show that the deletion is finished, so the log line is
        // awaited before anything is checked.
        w.StepUntil(() => w.W.Infos.Contains("User data deleted."));

        Assert.Empty(w.Game.DoneTasks);
        Assert.False(w.W.World.Prefs.HasKey("buy_energy_count"));
        Assert.False(w.W.World.AccountControllers.IsLoggedIn());
        Assert.Null(w.User);
        Assert.Null(w.Cloud.Credentials.Get(FacebookController.ACCESS_TOKEN_KEY));
        // The deleted user's session is refused with 401, which differs from a live user without a
        // record, for whom the read gives null.
        var gone = Assert.Throws<ServerCallException>(() => server.ReadRecord(user));
        Assert.Equal(401, gone.Status);
        Assert.Throws<ServerCallException>(() => server.Client().DeleteUserAsync(user.SessionToken).GetAwaiter().GetResult());
    }
}
