/*
 * Checks where sign-in credentials end up, working on real files in a temporary folder. Most tests
 * write through one store and read through a newly made one, so a value counts as kept only if it
 * reached the disk. One test runs a full sign-in and searches prefs.json and the log for the
 * secrets themselves. File modes are compared exactly, which is why the class is marked as
 * unsupported on Windows.
 */
using Quillbay.Engine;
using Quillbay.Platform;
using Quillbay.Services.Accounts;

namespace Quillbay.Tests.Accounts;

/// <summary>Sign-in credentials live in an owner-only file (or the keyring), never in prefs.json and never in a log.</summary>
[Collection("World")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class CredentialStorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one works in its own folder and Dispose
    /// removes just that one.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillbay-credentials-" + Guid.NewGuid().ToString("N"));

    public CredentialStorageTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_file_is_readable_only_by_the_user_and_keeps_values_across_runs()
    {
        var store = new FileCredentialStore(_folder);
        store.Set(AppleSignInController.APPLE_TOKEN, "token-1");
        store.Set(AuthenticationService.SESSION_KEY, "session-1");
        store.Delete(AuthenticationService.SESSION_KEY);

        // The mode must equal read and write for the owner (0600); one extra bit fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath!));
        var again = new FileCredentialStore(_folder);
        Assert.Equal("token-1", again.Get(AppleSignInController.APPLE_TOKEN));
        Assert.Null(again.Get(AuthenticationService.SESSION_KEY));
        again.DeleteAll();
        // A third store reads the file afresh, so DeleteAll must have changed the disk and not
        // just the memory of the second store.
        Assert.Null(new FileCredentialStore(_folder).Get(AppleSignInController.APPLE_TOKEN));
    }

    [Fact]
    public void A_file_left_open_to_others_is_closed_and_a_damaged_one_is_moved_aside()
    {
        var path = Path.Combine(_folder, FileCredentialStore.FileName);
        File.WriteAllText(path, "{\"apple_token\":\"t\"}");
        // Mode 0604 lets others read; making a store and reading from it must keep the value and
        // bring the mode back to 0600.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        Assert.Equal("t", new FileCredentialStore(_folder).Get("apple_token"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        // Unparsable content reads as no credential, and exactly one file with the unreadable
        // suffix must remain beside it.
        File.WriteAllText(path, "not json");
        Assert.Null(new FileCredentialStore(_folder).Get("apple_token"));
        Assert.Single(Directory.GetFiles(_folder, FileCredentialStore.FileName + ".unreadable-*"));
    }

    [Fact]
    public void Apple_credentials_found_in_the_preference_store_are_moved_out_of_it()
    {
        var prefs = new PreferenceStore(_folder);
        foreach (var key in AppleSignInController.CredentialKeys) prefs.SetString(key, "secret-" + key);
        // The user id is not one of the credential keys, so the move has to leave it where it is.
        prefs.SetString(AppleSignInController.APPLE_USER_ID, "apple-user");
        var store = new FileCredentialStore(_folder);

        new AppleSignInController(store, prefs, new MainThreadQueue()).MoveCredentialsOutOfPreferences();

        foreach (var key in AppleSignInController.CredentialKeys)
        {
            Assert.False(prefs.HasKey(key));
            Assert.Equal("secret-" + key, store.Get(key));
        }
        Assert.Equal("apple-user", prefs.GetString(AppleSignInController.APPLE_USER_ID));
        // Reads the file itself, since a value removed only in memory would still lie on the disk.
        Assert.DoesNotContain("secret-", File.ReadAllText(Path.Combine(_folder, PreferenceStore.FileName)));
    }

    [Fact]
    public void After_an_Apple_sign_in_no_credential_is_in_prefs_json_or_in_the_log()
    {
        using var server = new AccountServer(AccountServer.Sqlite);
        using var w = new AccountWorld(server);
        Assert.Equal(LoginPanelController.NEW_ACCOUNT_STATE, w.SignIn("AppleButton", AccountServer.UniqueName("secret"), "pw-secret-42"));
        w.W.StepSeconds(1);

        var store = w.Cloud.Credentials;
        var secrets = AppleSignInController.CredentialKeys.Append(AuthenticationService.SESSION_KEY).Select(store.Get).ToList();
        // A missing credential would make the search below meaningless, so each must be present
        // first.
        Assert.All(secrets, Assert.NotNull);
        // The typed password is not in the store, so it is added by hand to the values searched
        // for.
        secrets.Add("pw-secret-42");
        var prefs = File.ReadAllText(Path.Combine(w.Folder, PreferenceStore.FileName));
        var log = string.Join("\n", w.W.Infos.Concat(w.W.Errors));
        Assert.All(secrets, secret =>
        {
            Assert.DoesNotContain(secret!, prefs);
            Assert.DoesNotContain(secret!, log);
        });
        // Finding the user id's key proves that the sign-in did write prefs.json, so the absence
        // of the secrets is not due to an empty file.
        Assert.Contains(AppleSignInController.APPLE_USER_ID, prefs);
    }

    [Fact]
    public void A_deferred_store_opens_at_the_first_credential_and_a_run_without_a_server_defers_it()
    {
        // Counts the calls of the factory: none after construction, and one in total after a Set,
        // a Get and a Dispose.
        var opened = 0;
        var store = new DeferredCredentialStore(() =>
        {
            opened++;
            return new FileCredentialStore(_folder);
        });
        Assert.Equal(0, opened);

        store.Set(AppleSignInController.APPLE_TOKEN, "token-1");
        Assert.Equal("token-1", store.Get(AppleSignInController.APPLE_TOKEN));
        store.Dispose();

        Assert.Equal(1, opened);
        Assert.Equal("token-1", new FileCredentialStore(_folder).Get(AppleSignInController.APPLE_TOKEN));
        // Made and closed without a credential asked for, it never reaches the desktop's keyring or the file.
        using var guest = (DeferredCredentialStore)WorldServices.Desktop(null).Credentials(Path.Combine(_folder, "guest"));
        Assert.False(guest.IsOpen);
    }
}
