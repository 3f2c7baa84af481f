/*
 * Plays a scenario as a queue of lines shown in two pools of reusable bubbles. Open fills the
 * queue and shows the first line; OnFrame then turns each accepted tap into DisplayNextDialogue,
 * which pushes the shown bubbles up and brings in an inactive one from the speaker's pool. PushUp
 * gives a bubble that has risen too far a delayed clear, tracked in _pendingClears, and clearing
 * deactivates it so that it can be used again. An empty queue or the skip button leads to
 * EndDialogue, which resets the state and runs the stored end action.
 */
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;
using Platform.Ui;

namespace Game;

/// <summary>
/// The dialogue player: a registered scenario plays as chat bubbles, the player's character ("Main") from the left
/// pool, every other speaker from the right, one line per tap. Each new line comes in at y 200 and pushes the shown
/// ones up by 250; one pushed past 700 fades and is cleared. The skip button, or a tap after the last line, ends it.
/// </summary>
public class TalkUI : UIController
{
    /// <summary>
    /// Counted per side, so the two pools hold up to ten bubbles together.
    /// </summary>
    public const int BUBBLE_COUNT = 5;
    /// <summary>
    /// Start height of a new bubble, which slides from here to BUBBLE_Y while it fades in.
    /// </summary>
    public const float BUBBLE_IN_Y = 100f;
    public const float BUBBLE_Y = 200f;
    public const float BUBBLE_STEP = 250f;
    public const float BUBBLE_FADE_ABOVE = 700f;
    public const float BUBBLE_CLEARED_Y = -100f;

    /// <summary>The fade ends before the clear, which waits a little past the tap pacing.</summary>
    public const float CLEAR_DILAY = 0.03f;

    public Image? characterImageMain;
    public Image? characterImageBoss;
    public SceneObject? leftBubbleParent;
    public SceneObject? rightBubbleParent;
    public Template? leftBubbleTemplate;
    public Template? rightBubbleTemplate;
    public Button? skipButton;
    public Text? skipButtonText;
    public Text? tapText;
    public SceneObject? backGround;
    public SceneObject? uiObject;
    public readonly Queue<DialogueEntry> dialogueQueue = new();
    public string currentScenarioName = string.Empty;
    public bool isDialogueActive;
    public readonly List<SceneObject> leftBubbles = [];
    public readonly List<SceneObject> rightBubbles = [];
    /// <summary>
    /// A duration despite its name: it is passed as the tween time, so a larger value moves bubbles
    /// more slowly. Keep it below tapInterval, because PushUp measures from where a bubble is at
    /// that moment.
    /// </summary>
    public float bubbleMoveSpeed = 0.3f;
    public float tapInterval = 0.5f;
    public double lastTapTime = double.NegativeInfinity;
    public Action? _endEvent;

    // A bubble's clear waits 0.53 s; a bubble pushed again or reused in that time must not lose its new line.
    private readonly Dictionary<SceneObject, RoutineHandle> _pendingClears = [];
    private bool _isInitialized;
    private bool _isOpened;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        TalkMaster.LoadData();
        if (skipButton is not null)
        {
            skipButton.OnClick.AddListener(EndDialogue);
        }
        // A scene opened before this first frame (a stage's first entry opens from the player's) stays up.
        if (!_isOpened)
        {
            uiObject?.SetActive(false);
        }
        InitializeBubbles();
        Log.Debug("Start: InitializeBubbles called.");
        skipButtonText?.Value = "SKIP >>";
        tapText?.Value = "Tap To Continue";
    }

    private void InitializeBubbles()
    {
        Log.Debug("InitializeBubbles: Method called.");
        // OnFirstFrame and Open both call this, in either order; the flag keeps the pools from
        // being filled twice. It is set even if a template or parent is null, so those must be
        // assigned before the first call.
        if (_isInitialized)
        {
            return;
        }
        _isInitialized = true;
        for (var i = 0; i < BUBBLE_COUNT; i++)
        {
            AddBubble(leftBubbleTemplate, leftBubbleParent, leftBubbles);
            AddBubble(rightBubbleTemplate, rightBubbleParent, rightBubbles);
        }
        Log.Debug("InitializeBubbles: Bubbles instantiated.");
    }

    private static void AddBubble(Template? template, SceneObject? parent, List<SceneObject> pool)
    {
        if (template is null || parent is null)
        {
            return;
        }
        var bubble = template.Instantiate(parent.Transform);
        // Inactive means free: DisplayNextDialogue picks its bubble by this state.
        bubble.SetActive(false);
        pool.Add(bubble);
    }

    public void Open(string scenarioName)
    {
        // Opened before the panel's first frame (a stage's first entry): the pools are filled now.
        TalkMaster.LoadData();
        InitializeBubbles();
        // Frees bubbles left from an earlier scenario and stops their delayed clears before new
        // lines use the pools.
        ClearAll();
        _isOpened = true;
        Log.Debug("Opening scenario: " + scenarioName);
        uiObject?.SetActive(true);
        skipButton?.Owner.SetActive(true);
        backGround?.SetActive(true);
        if (TalkMaster.GetMasterByScenarioName(scenarioName) is not { } master)
        {
            Log.Error("TalkMaster not found for scenario: " + scenarioName);
            return;
        }
        Log.Debug("Found TalkMaster for: " + scenarioName);
        dialogueQueue.Clear();
        foreach (var entry in master.dialogues)
        {
            dialogueQueue.Enqueue(entry);
        }
        Log.Debug("Starting dialogue with " + dialogueQueue.Count + " entries.");
        // Must be set before the first line is shown, since UpdateBubble uses it as the string
        // table's name.
        currentScenarioName = master.ScenarioName;
        isDialogueActive = true;
        // Pacing starts at the opening, so a tap within tapInterval of it does not push past the
        // first line.
        lastTapTime = Now;
        DisplayNextDialogue();
    }

    /// <summary>Replaces the stored end action; it stays stored after it ran.</summary>
    public void SetEndEvent(Action action) => _endEvent = action;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!isDialogueActive || Engine.Current is not { } engine || !engine.Input.Primary.WentDown)
        {
            return;
        }
        // Frame times add up in double; a hair of slack keeps exactly 30 frames at the 0.5 s pacing.
        var now = Now;
        if (now - lastTapTime >= tapInterval - 1e-4)
        {
            // Stored for accepted taps only; a tap that comes too early is dropped and does not
            // lengthen the wait.
            lastTapTime = now;
            DisplayNextDialogue();
        }
    }

    private static double Now => Engine.Current?.Time.TotalPrecise ?? 0d;

    public void DisplayNextDialogue()
    {
        // With three lines, Open shows the first, two taps show the others, and the third tap
        // finds the queue empty and ends the dialogue.
        if (!dialogueQueue.TryDequeue(out var entry))
        {
            EndDialogue();
            return;
        }
        Log.Debug("DisplayNextDialogue: Displaying " + entry.dialogueKey);
        // Both sides move, whoever speaks, so left and right bubbles stay in one running order.
        // This comes before the new bubble is activated, or that one would be pushed as well.
        PushUp(leftBubbles);
        PushUp(rightBubbles);
        var pool = entry.isLeftSide ? leftBubbles : rightBubbles;
        var bubble = pool.Find(b => !b.ActiveSelf);
        if (bubble is null)
        {
            Log.Error("DisplayNextDialogue: No available bubble found.");
            return;
        }
        CancelClear(bubble);
        UpdateBubble(bubble, entry);
        // UpdateBubble activates the bubble only once all its parts are found, so one still
        // inactive has nothing to animate.
        if (!bubble.ActiveSelf)
        {
            return;
        }
        var rect = bubble.GetComponent<RectTransform>()!;
        var group = bubble.GetComponent<CanvasGroup>();
        // A leftover move tween would overwrite the start position set next.
        Tween.KillAll(rect);
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = BUBBLE_IN_Y };
        rect.AnchoredMoveYTo(BUBBLE_Y, bubbleMoveSpeed).SetEase(Ease.OutQuad);
        if (group is not null)
        {
            // A bubble that left by fading still has its low alpha, as ClearBubble does not
            // restore it; without this fade-in a reused one would stay invisible.
            Tween.KillAll(group);
            group.Alpha = 0f;
            group.FadeTo(1f, bubbleMoveSpeed);
        }
    }

    private void PushUp(List<SceneObject> pool)
    {
        foreach (var bubble in pool)
        {
            if (!bubble.ActiveInHierarchy)
            {
                continue;
            }
            // The bubble is moving again, so its old clear must not fire midway; a new one is
            // scheduled below if it is still too high.
            CancelClear(bubble);
            var rect = bubble.GetComponent<RectTransform>()!;
            Tween.KillAll(rect);
            // A settled bubble goes 200, 450, 700, 950. The limit is strict, so 700 stays and the
            // third push, to 950, starts the fade.
            var y = rect.AnchoredPosition.Y + BUBBLE_STEP;
            rect.AnchoredMoveYTo(y, bubbleMoveSpeed).SetEase(Ease.OutQuad);
            if (y > BUBBLE_FADE_ABOVE)
            {
                if (bubble.GetComponent<CanvasGroup>() is { } group)
                {
                    Tween.KillAll(group);
                    group.FadeTo(0f, bubbleMoveSpeed);
                }
                // Scheduled even without a CanvasGroup, so the bubble still returns to its pool.
                // At the default values the clear comes after 0.53 s, past the 0.3 s fade.
                _pendingClears[bubble] = DelayUnscaled(tapInterval + CLEAR_DILAY, () =>
                {
                    // Removed first, so that CancelClear inside ClearBubble finds no entry and
                    // does not stop the routine that is running.
                    _pendingClears.Remove(bubble);
                    ClearBubble(bubble);
                });
            }
        }
    }

    private void CancelClear(SceneObject bubble)
    {
        // Drops the entry and stops its routine together; a bubble with no pending clear is left
        // alone.
        if (_pendingClears.Remove(bubble, out var handle))
        {
            handle.Stop();
        }
    }

    private void UpdateBubble(SceneObject? bubble, DialogueEntry entry)
    {
        if (bubble is null)
        {
            Log.Error("UpdateBubble: Bubble is null.");
            return;
        }
        // All three parts are looked up before anything is written, so a bubble lacking one stays
        // inactive and unchanged.
        if (Part<Image>(bubble, "CharacterImage") is not { } image
            || Part<Text>(bubble, "DialogueText") is not { } line
            || Part<Text>(bubble, "CharacterNameText") is not { } name)
        {
            return;
        }
        var picture = entry.characterName switch
        {
            "Main" => characterImageMain,
            "Boss" => characterImageBoss,
            _ => null,
        };
        if (picture is null)
        {
            Log.Error("Unknown character name: " + entry.characterName);
        }
        image.Sprite = picture?.Sprite;
        // Without a picture the image turns fully transparent, but the line and the name are still
        // shown.
        image.Color = picture?.Color ?? image.Color with { A = 0f };
        // The scenario's own table holds the line, under a key such as "Talk_0"; speaker names
        // share the "CharaNames" table.
        line.Value = LocalizedManager.GetLocalizedString(currentScenarioName, entry.dialogueKey);
        name.Value = LocalizedManager.GetLocalizedString("CharaNames", entry.characterName);
        bubble.SetActive(true);
        Log.Debug("UpdateBubble: Bubble updated successfully.");
    }

    /// <summary>
    /// Logs whether the child or its component is missing; the caller gets null for both.
    /// </summary>
    private static T? Part<T>(SceneObject bubble, string child) where T : Component
    {
        if (bubble.Transform.Find(child) is not { } part)
        {
            Log.Error("UpdateBubble: " + child + " Transform not found.");
            return null;
        }
        if (part.Owner.GetComponent<T>() is not { } component)
        {
            Log.Error("UpdateBubble: " + child + " component not found.");
            return null;
        }
        return component;
    }

    private void ClearBubble(SceneObject? bubble)
    {
        // A delayed clear can run after its bubble was destroyed, hence the check for a live
        // object as well as null.
        if (bubble is null || !bubble.IsAlive)
        {
            Log.Debug("ClearBubble: Bubble is null.");
            return;
        }
        // Needed when ClearAll gets here before the delay is over; otherwise the old clear could
        // later wipe a reused bubble.
        CancelClear(bubble);
        if (bubble.GetComponent<RectTransform>() is { } rect)
        {
            Tween.KillAll(rect);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = BUBBLE_CLEARED_Y };
        }
        if (bubble.GetComponent<CanvasGroup>() is { } group)
        {
            Tween.KillAll(group);
        }
        if (bubble.Transform.Find("CharacterImage")?.Owner.GetComponent<Image>() is { } image)
        {
            image.Sprite = null;
        }
        bubble.Transform.Find("DialogueText")?.Owner.GetComponent<Text>()?.Value = string.Empty;
        bubble.Transform.Find("CharacterNameText")?.Owner.GetComponent<Text>()?.Value = string.Empty;
        bubble.SetActive(false);
        Log.Debug("ClearBubble: Bubble cleared.");
    }

    private void ClearAll()
    {
        foreach (var bubble in leftBubbles)
        {
            ClearBubble(bubble);
        }
        foreach (var bubble in rightBubbles)
        {
            ClearBubble(bubble);
        }
    }

    public void EndDialogue()
    {
        ClearAll();
        uiObject?.SetActive(false);
        skipButton?.Owner.SetActive(false);
        backGround?.SetActive(false);
        dialogueQueue.Clear();
        isDialogueActive = false;
        _isOpened = false;
        Log.Debug("Dialogue ended.");
        Log.Debug("TalkUI:OnEndEvent");
        // Runs last, when the state is already reset, so an end action may call Open without its
        // new scenario being torn down here.
        _endEvent?.Invoke();
    }
}
