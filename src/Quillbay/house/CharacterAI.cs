using System.Collections;
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Services;
using Quillbay.Tutorial;

namespace Quillbay.House;

/// <summary>
/// The main character: walks where the player taps, turns to the furniture the camera goes to, cheers when a
/// piece is furnished and then leads the camera to the newest task, waves hello once per launch, and now and
/// then plays an idle act. While a scripted reaction runs its movement is locked. Turning to a piece walks
/// the character over to the floor nearest to it, so the player sees who is going where.
/// </summary>
public sealed class CharacterAI : IMessageHandle
{
    /// <summary>The main character of the open house; null while the board is open.</summary>
    public static CharacterAI? Instance { get; set; }

    public const string SHOULD_PLAY_HELLO = "should_play_hello";

    /// <summary>The first idle act comes after this many seconds; later ones every 6 to 8.</summary>
    public const float FIRST_ACT_SECONDS = 8;
    public const double ACT_MIN_SECONDS = 6;
    public const double ACT_MAX_SECONDS = 8;

    private const double TAP_ACT_DELAY = 0.5;
    private const double FOCUS_HOLD_SECONDS = 0.1;
    private const double CHEER_EXTRA_SECONDS = 2;

    /// <summary>A walk to a cheer never keeps the cheer waiting longer than this.</summary>
    private const double LONGEST_CHEER_WALK = 4;

    public readonly CharacterFigure characterAnimator;
    public readonly PathFollower pathFollower;

    /// <summary>Start points, one per apartment (index = apartment − 1).</summary>
    public readonly Vector2[] restaurantsPos;

    public bool targetFlip;
    public bool isMovementLocked;
    public double timeStamp;
    public float randomActThreshold = FIRST_ACT_SECONDS;

    /// <summary>The cheer's sound.</summary>
    public string happyClip = "sfx_lv_up";

    private readonly Random _random;

    public CharacterAI(CharacterFigure figure, PathFollower follower, Vector2[] startPoints, Random random)
    {
        characterAnimator = figure;
        pathFollower = follower;
        restaurantsPos = startPoints;
        _random = random;
    }

    /// <summary>The figure's routines run while it stands in the house; the greeting waits for the loading to complete.</summary>
    public void OnStart()
    {
        timeStamp = Now;
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnLoadingCompleted, this);
        Routines.Start(characterAnimator, StartAtActiveApartment());
        Routines.Start(characterAnimator, EveryFrame());
    }

    public void OnDestroy() => MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, this);

    public void Handle(Message message)
    {
        if (message.type != VeskMessageType.OnLoadingCompleted) return;
        var prefs = PreferenceStore.Instance;
        if (prefs.GetInt(SHOULD_PLAY_HELLO, 0) != 1) return;
        prefs.SetInt(SHOULD_PLAY_HELLO, 0);
        characterAnimator.SetTrigger(CharacterFigure.HELLO);
    }

    /// <summary>One frame of the character: idle acts, and the figure following its velocity.</summary>
    public void Update(float dt)
    {
        pathFollower.Tick(dt);
        characterAnimator.Tick(dt);
        // A locked character plays no idle act; it still turns with its steps while it walks over to a piece.
        if (!isMovementLocked && Now - timeStamp > randomActThreshold)
        {
            randomActThreshold = (float)(ACT_MIN_SECONDS + _random.NextDouble() * (ACT_MAX_SECONDS - ACT_MIN_SECONDS));
            timeStamp = Now;
            characterAnimator.SetTrigger(CharacterFigure.ACT);
        }
        if (!isMovementLocked || pathFollower.IsWalking) targetFlip = CharacterFacing.Apply(characterAnimator, pathFollower.Velocity, targetFlip);
    }

    /// <summary>Turns to look at a piece of furniture from the floor nearest to it.</summary>
    public Routine Focus(Vector2 target) => Routines.Start(characterAnimator, FocusRoutine(target));

    /// <summary>Walks to a point (the tutorial's way of moving the character).</summary>
    public void Focus(float x, float y, float z) => pathFollower.SetDestination(new Vector2(x, y));

    /// <summary>
    /// Cheers at a piece just furnished: goes next to it while the camera travels (<paramref name="moveTime"/>),
    /// cheers, and then, after a claim, leads the camera on to the newest current task.
    /// </summary>
    public Routine OnDecorationCompleted(Vector2 furniture, float moveTime, bool shouldFocusNextTask) =>
        Routines.Start(characterAnimator, Cheer(furniture, moveTime, shouldFocusNextTask));

    /// <summary>A tap on the floor: walk there, then a little act on arrival of the tap.</summary>
    public void OnFingerTap(Vector2 housePoint)
    {
        pathFollower.SetDestination(housePoint);
        characterAnimator.ResetTriggers();
        Routines.Start(characterAnimator, ActLater());
    }

    private static RoutineRunner Routines => EngineLoop.Instance.Routines;

    private static double Now => EngineLoop.Instance.Time.Time;

    private IEnumerator StartAtActiveApartment()
    {
        if (!DataController.Instance.IsDoneTutorial(TutorialSteps.HOUSE_FIRST)) yield break;
        pathFollower.canMove = false;
        var index = Math.Clamp(DecorationDataController.Instance.GetActiveRestaurant(), 0, restaurantsPos.Length - 1);
        pathFollower.Place(restaurantsPos[index]);
        CameraFurnitureFocus.Instance?.LookAt(characterAnimator.Foot + CameraFurnitureFocus.CharacterView);
        yield return null;
        pathFollower.canMove = true;
    }

    private IEnumerator EveryFrame()
    {
        var last = EngineLoop.Instance.Time.Time;
        while (true)
        {
            var now = EngineLoop.Instance.Time.Time;
            Update((float)(now - last));
            last = now;
            yield return null;
        }
    }

    // Step 1 of a focus and a cheer: head for the floor next to the piece, with no act playing.
    private void HeadFor(Vector2 target)
    {
        pathFollower.SetDestination(target);
        characterAnimator.ResetTriggers();
        isMovementLocked = true;
    }

    private IEnumerator FocusRoutine(Vector2 target)
    {
        HeadFor(target);
        CharacterFacing.LookAt(characterAnimator, target);
        yield return new WaitForSecondsRealtime(FOCUS_HOLD_SECONDS);
        isMovementLocked = false;
    }

    private IEnumerator Cheer(Vector2 furniture, float moveTime, bool shouldFocusNextTask)
    {
        HeadFor(furniture);
        yield return new WaitForSeconds(moveTime);
        var walkEnds = Now + LONGEST_CHEER_WALK;
        while (pathFollower.IsWalking && Now < walkEnds) yield return null;
        pathFollower.canMove = false;
        CharacterFacing.LookAt(characterAnimator, furniture);
        characterAnimator.SetTrigger(CharacterFigure.HAPPY);
        yield return null;
        AudioController.Instance?.PlaySfx(happyClip);
        yield return new WaitForSeconds(characterAnimator.CurrentStateLength + CHEER_EXTRA_SECONDS);
        pathFollower.canMove = true;
        isMovementLocked = false;
        var current = DataController.Instance.ListGameCurrentTasks;
        if (current.Count > 0 && shouldFocusNextTask) DecorationDataController.Instance.FocusTask(current[^1]);
    }

    private IEnumerator ActLater()
    {
        yield return new WaitForSeconds(TAP_ACT_DELAY);
        characterAnimator.SetTrigger(CharacterFigure.ACT);
    }
}
