/*
 * Opens the keyring store three times on one folder: the first writes a value, the second reads
 * and deletes it, the third finds it gone.
 */
using Quillbay.Platform;

namespace Quillbay.Tests.Accounts;

/// <summary>The keyring store against a real Secret Service.</summary>
public sealed class SecretServiceStoreTests
{
    [KeyringFact]
    public void Values_written_to_the_keyring_are_there_for_the_next_run_and_go_with_DeleteAll()
    {
        // A random folder keeps the entries apart from those of other runs, so the first Get must
        // find nothing.
        var folder = "/quillbay-keyring-test/" + Guid.NewGuid().ToString("N");
        var timeout = TimeSpan.FromSeconds(5);

        using (var store = SecretServiceCredentialStore.TryOpen(folder, timeout))
        {
            Assert.NotNull(store);
            Assert.Null(store!.Get("apple_token"));
            store.Set("apple_token", "token-in-keyring");
            // Flush must report success within five seconds before the store is closed and the
            // next one reads.
            Assert.True(store.Flush(timeout));
        }
        using (var again = SecretServiceCredentialStore.TryOpen(folder, timeout)!)
        {
            Assert.Equal("token-in-keyring", again.Get("apple_token"));
            again.DeleteAll();
            Assert.True(again.Flush(timeout));
        }
        using var cleared = SecretServiceCredentialStore.TryOpen(folder, timeout)!;
        Assert.Null(cleared.Get("apple_token"));
    }
}
