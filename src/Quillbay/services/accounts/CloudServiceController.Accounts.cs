/*
 * Signs the player in with a provider's token, brings the local game and the online record
 * together, and uploads or deletes the player's data. TakeServiceHandles creates the sign-in and
 * database handles from Server, and the operations refuse to run while the handle they need is
 * null. A sign-in goes through StartSignIn to OnSignInDone, which stores the current user.
 * SaveDataToDatabase relies on that user to read the record, and OnRecordRead then either uploads
 * with PostData or lets Reconcile choose which game is kept.
 */
using Quillbay.Engine;
using Quillbay.Platform;
using Quillbay.Services.Accounts;

namespace Quillbay.Core;

// The account operations: sign-in with a provider's credential, reconciliation of the local game with the
// online record, uploads, deletion. Every completion comes back through the main thread's queue before it
// touches the game; failures go to the fail callback (interactive sign-in) or to the log, and none of them
// changes the local game.
public partial class CloudServiceController
{
    public const string AUTH_NOT_FOUND = "The sign-in service is not available yet. Please try again in a moment.";
    public const string DATABASE_NOT_FOUND = "The online save is not available yet. Please try again in a moment.";
    /// <summary>
    /// Stands alone when the request could not start; a request that failed later has its reason
    /// appended after a space.
    /// </summary>
    public const string SIGN_IN_FAILED = "Sign-in failed.";
    public const string SIGN_IN_CANCELLED = "Sign-in was cancelled.";
    public const string CANT_CONNECT = "Can't connect to database.";
    public const string CANT_CONNECT_PREFIX = "Can't connect to database: ";
    public const string SIGNED_IN_TEXT = "Logged in successfully";
    public const string DATA_SAVED_TEXT = "Data has saved";

    /// <summary>The maker's server that signs players in and keeps their records; null when the game has none.</summary>
    public QuillbayServerClient? Server;

    /// <summary>The protected storage of sign-in credentials.</summary>
    public ICredentialStore Credentials = new FileCredentialStore(null);

    private MainThreadQueue? _queue;

    /// <summary>
    /// The queue is chosen on first use and then kept, so an Instance set after that is not picked
    /// up.
    /// </summary>
    private MainThreadQueue Queue => _queue ??= MainThreadQueue.Instance ?? new MainThreadQueue();

    /// <summary>
    /// Null both when no handle was taken and when auth holds another type, so callers need just
    /// one test.
    /// </summary>
    public AuthenticationService? Auth => auth as AuthenticationService;

    public OnlineDatabase? Database => database as OnlineDatabase;

    /// <summary>
    /// Both callbacks may be null: FacebookController.InitCallback signs in that way at start-up,
    /// and a failure then shows only in the log.
    /// </summary>
    public void SignInWithFBToken(string token, Action<string>? successCallback, Action<string>? failCallback)
    {
        if (Auth is not { } service)
        {
            failCallback?.Invoke(AUTH_NOT_FOUND);
            return;
        }
        StartSignIn(() => service.SignInWithFacebookAsync(token), successCallback, failCallback);
    }

    /// <summary>
    /// Takes the raw nonce, not its hash: AppleSignInController sent only the SHA-256 when it asked
    /// for authorisation, and the raw value is what gets checked against the identity token.
    /// </summary>
    public void SignInWithAppleId(string identityToken, string authorizationCode, string rawNonce,
        Action<string>? successCallback, Action<string>? failCallback)
    {
        if (Auth is not { } service)
        {
            failCallback?.Invoke(AUTH_NOT_FOUND);
            return;
        }
        StartSignIn(() => service.SignInWithAppleAsync(identityToken, authorizationCode, rawNonce), successCallback, failCallback);
    }

    /// <summary>
    /// Takes a delegate instead of a task so that an exception thrown before any task exists is
    /// caught here too. That message goes to the log, while the caller hears only the general text.
    /// </summary>
    private void StartSignIn(Func<Task<SignedInUser>> start, Action<string>? successCallback, Action<string>? failCallback)
    {
        Task<SignedInUser> signIn;
        try
        {
            signIn = start();
        }
        catch (Exception e)
        {
            Log.Error("sign-in could not start: " + e.Message);
            failCallback?.Invoke(SIGN_IN_FAILED);
            return;
        }
        Queue.WhenDone(signIn, done => OnSignInDone(done, successCallback, failCallback));
    }

    private void OnSignInDone(Task<SignedInUser> done, Action<string>? successCallback, Action<string>? failCallback)
    {
        // Cancellation is tested first because a cancelled task has a null Exception; past both
        // tests, Result neither blocks nor throws.
        if (done.IsCanceled)
        {
            Log.Error("sign-in was cancelled");
            failCallback?.Invoke(SIGN_IN_CANCELLED);
            return;
        }
        if (done.IsFaulted)
        {
            // GetBaseException unwraps the AggregateException, so the player reads the underlying
            // reason.
            var reason = done.Exception!.GetBaseException().Message;
            Log.Error("sign-in failed: " + reason);
            failCallback?.Invoke(SIGN_IN_FAILED + " " + reason);
            return;
        }
        var user = done.Result;
        // Must come before the success callback, which may go on to SaveDataToDatabase, and that
        // fails without a CurrentUser.
        Auth?.SetCurrentUser(user);
        Log.Info(string.Format("User signed in successfully: {0} ({1})", user.DisplayName, user.UserId));
        successCallback?.Invoke(SIGNED_IN_TEXT);
    }

    /// <summary>
    /// Reconciles the local game with the online record: the one with more done tasks wins (a tie keeps the
    /// local one, which is uploaded). isFirstTimeLoggedIn is whether there was no record yet.
    /// </summary>
    public void SaveDataToDatabase(Action<string, bool>? successCallback, Action<string>? failCallback)
    {
        if (Auth is not { } service)
        {
            failCallback?.Invoke(AUTH_NOT_FOUND);
            return;
        }
        if (Database is not { } online)
        {
            failCallback?.Invoke(DATABASE_NOT_FOUND);
            return;
        }
        Task<string?> read;
        try
        {
            // Thrown inside the try on purpose: a missing user ends like a read that could not
            // start, with CANT_CONNECT for the caller and the detail in the log.
            var user = service.CurrentUser ?? throw new InvalidOperationException("nobody is signed in");
            read = online.ReadAsync(user);
        }
        catch (Exception e)
        {
            Log.Error("the online record could not be read: " + e.Message);
            failCallback?.Invoke(CANT_CONNECT);
            return;
        }
        Queue.WhenDone(read, done => OnRecordRead(done, successCallback, failCallback));
    }

    private void OnRecordRead(Task<string?> done, Action<string, bool>? successCallback, Action<string>? failCallback)
    {
        if (!done.IsCompletedSuccessfully)
        {
            var reason = done.Exception?.GetBaseException().Message ?? "the read was cancelled";
            failCallback?.Invoke(CANT_CONNECT_PREFIX + reason);
            return;
        }
        var record = done.Result;
        var isFirstTimeLoggedIn = record == null;
        // PostData only starts the upload, so the success callback does not wait for its result.
        // Reconcile has already called failCallback when it returns false, hence the bare return.
        if (record == null) PostData();
        else if (!Reconcile(record, failCallback)) return;
        successCallback?.Invoke(DATA_SAVED_TEXT, isFirstTimeLoggedIn);
    }

    // Only the count of done tasks decides; no other field takes part.
    private bool Reconcile(string record, Action<string>? failCallback)
    {
        var data = DataController.Instance;
        var remote = data.ReadOnlineRecord(record, out var problem);
        if (remote == null)
        {
            Log.Error(problem);
            failCallback?.Invoke(CANT_CONNECT_PREFIX + problem);
            return false;
        }
        // A missing task list counts as 0. With 12 tasks done online and 9 here the online game is
        // taken; with 12 and 12, or none on either side, the local one is uploaded.
        var remoteDone = remote.DoneTasks?.Count ?? 0;
        var localDone = data.gameData.DoneTasks?.Count ?? 0;
        Log.Info($"{remoteDone} {localDone}");
        if (localDone >= remoteDone)
        {
            Log.Info("Use local");
            PostData();
            return true;
        }
        Log.Info("Use remote");
        try
        {
            data.UseOnlineGame(remote);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the copy of the local game the online one does not replace it.
            Log.Error("the local game could not be kept aside, so the online one was not taken", e);
            failCallback?.Invoke(CANT_CONNECT_PREFIX + "the local game could not be kept aside");
            return false;
        }
    }

    /// <summary>Uploads the whole local game to the signed-in player's record. Not retried: the next upload sends it all again.</summary>
    public void PostData()
    {
        // The comparison with true also stops the upload when there is no controller at all.
        if (AccountTransactionController.Instance?.IsLoggedIn() != true)
        {
            Log.Info("PostData: not signed in, nothing uploaded");
            return;
        }
        if (Auth is not { } service || Database is not { } online)
        {
            Log.Error("PostData: the sign-in service or the online database is not available; nothing uploaded");
            return;
        }
        // FacebookController keeps its access token before the sign-in service has answered, so a
        // provider login can exist while CurrentUser is still null.
        if (service.CurrentUser is not { } user)
        {
            Log.Error("PostData: signed in with a provider but not with the sign-in service; nothing uploaded");
            return;
        }
        Task write;
        try
        {
            // The game is turned into text before the request starts, so later changes to gameData
            // are not part of this upload.
            write = online.WriteRawJsonAsync(user, GameJson.Serialize(DataController.Instance.gameData));
        }
        catch (Exception e)
        {
            Log.Error("PostData: the upload could not start", e);
            return;
        }
        Log.Info("PostData: uploading the game");
        Queue.WhenDone(write, done =>
        {
            if (done.IsCompletedSuccessfully) Log.Info("the game was uploaded");
            else Log.Error("the upload failed: " + (done.Exception?.GetBaseException().Message ?? "cancelled"));
        });
    }

    /// <summary>Removes the player's record and their user at the same time; each success signs out.</summary>
    public void DeleteAccountData()
    {
        if (AccountTransactionController.Instance?.IsLoggedIn() != true)
        {
            Log.Info("DeleteAccountData: not signed in");
            return;
        }
        if (Auth is not { } service || Database is not { } online)
        {
            Log.Error("DeleteAccountData: the sign-in service or the online database is not available");
            return;
        }
        if (service.CurrentUser is not { } user) return;
        // Both removals use the same captured user, and either may fail alone. When both succeed
        // LogOut is called twice, so it has to tolerate a repeat.
        StartRemoval(() => online.RemoveAsync(user));
        StartRemoval(() => service.DeleteUserAsync(user));
    }

    private void StartRemoval(Func<Task> start)
    {
        Task removal;
        try
        {
            removal = start();
        }
        catch (Exception e)
        {
            // An exception at the start becomes a faulted task, which leaves DeleteAccountCallback
            // as the one place that handles outcomes.
            removal = Task.FromException(e);
        }
        Queue.WhenDone(removal, DeleteAccountCallback);
    }

    public void DeleteAccountCallback(Task task)
    {
        if (task.IsCanceled)
        {
            Log.Error("deleting the account was cancelled");
            return;
        }
        if (task.IsFaulted)
        {
            Log.Error("deleting the account failed: " + task.Exception!.GetBaseException().Message);
            return;
        }
        // Reached only on success, so a failed removal does not itself sign the player out.
        AccountTransactionController.Instance?.LogOut();
        Log.Info("User data deleted.");
    }

    /// <summary>
    /// Ends only the sign-in service's session; the provider controllers drop their own login mark
    /// before calling it.
    /// </summary>
    public void SignOutAuth() => Auth?.SignOut();

    // The handles of the maker's server; the providers' start-up sign-ins can run from here on.
    private void TakeServiceHandles()
    {
        if (Server == null)
        {
            Log.Info("remote services ready; no sign-in server is set");
            return;
        }
        // The constructor restores the stored session at once, so Credentials must be set before
        // this point; replacing it later does not reach this handle.
        auth = new AuthenticationService(Server, Credentials);
        database = new OnlineDatabase(Server);
        Log.Info($"sign-in and the online database at {Server.Server} are ready");
        // Comes last because the providers' sign-ins need Auth; any earlier they would end with
        // AUTH_NOT_FOUND.
        AccountTransactionController.Instance?.OnServicesReady();
    }
}
