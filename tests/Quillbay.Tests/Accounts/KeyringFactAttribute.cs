namespace Quillbay.Tests.Accounts;

/// <summary>
/// A test that writes into the session's keyring: it runs only when QUILLBAY_TEST_KEYRING is set (say,
/// under dbus-run-session with a throw-away gnome-keyring), and is reported as skipped otherwise.
/// </summary>
public sealed class KeyringFactAttribute : FactAttribute
{
    public const string Variable = "QUILLBAY_TEST_KEYRING";

    public KeyringFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"{Variable} is not set";
    }
}
