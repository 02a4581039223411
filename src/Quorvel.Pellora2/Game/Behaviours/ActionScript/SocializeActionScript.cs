using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.CharacterAudio;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Socialize;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Catalogs;
using Quorvel.Pellora2.Game.CharacterAudio;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Two characters hold a conversation: each walks to its side of the meeting point, the first to arrive waits for
/// the other (at most 99 s), then they say the conversation's lines in turn with a short pause before each, and a
/// last pause after. When either leaves the conversation, for whatever reason, it ends for both.
/// </summary>
public sealed partial class SocializeActionScript : BaseActionScript, ISocializeScript
{
    public static float DistanceToCenter = 0.5f;
    public const float WaitForPartnerSeconds = 99f;
    public const float MinSettleSeconds = 1f;
    public const float MaxSettleSeconds = 2f;
    // A lift towards world up in the facing direction: it only keeps the direction defined when a spot falls on the
    // meeting point; the characters turn about the vertical only, so the lift itself is flattened away.
    static readonly Vector3 s_facingLift = new(0f, 0.5f, 0f);

    Mode _mode;
    CharacterConversationConfig? _characterConversationConfig;
    // The two are made with the script and filled again at each use.
    readonly CharacterData[] _characterDatas = { new(), new() };
    Vector3 _position;
    CharactersAudioCatalog _catalog = null!;
    // The pauses' defaults when the game has no voices (tests): made once per script, not per use.
    CharactersAudioCatalog? _defaultCatalog;
    // Who has left already: its queue may hold its next script's first actions, which an interrupt would wipe.
    readonly bool[] _left = new bool[2];
    int _characterBarrier = 2;
    int _currentLine;

    public SocializeActionScript(ActionObject left, ActionObject right, Mode mode, Vector3 position, bool triggeredByUser)
        : this(left, right, mode, position, triggeredByUser, CharacterAudioManager.s_instance)
    {
    }

    public SocializeActionScript(ActionObject left, ActionObject right, Mode mode, Vector3 position, bool triggeredByUser,
        CharacterAudioManager? audio) : base(triggeredByUser) => Reuse(left, right, mode, position, triggeredByUser, audio);

    /// <summary>
    /// A spare for a character's stock of reusable conversations: it has nobody in it until <see cref="Reuse"/>
    /// gives it two.
    /// </summary>
    public SocializeActionScript() : base(false)
    {
    }

    /// <summary>
    /// Starts over as if just made with these values: a conversation is chosen for the pair now, as a new script
    /// chooses it. Only for a script the scheduler no longer holds (see <see cref="ReusableScripts{T}"/>): then
    /// neither of its last two is in it any more, whichever way that use ended.
    /// </summary>
    public void Reuse(ActionObject left, ActionObject right, Mode mode, Vector3 position, bool triggeredByUser) =>
        Reuse(left, right, mode, position, triggeredByUser, CharacterAudioManager.s_instance);

    public void Reuse(ActionObject left, ActionObject right, Mode mode, Vector3 position, bool triggeredByUser, CharacterAudioManager? audio)
    {
        StartOver(triggeredByUser);
        _mode = mode;
        _position = position;
        _characterBarrier = 2;
        _currentLine = 0;
        _left[0] = _left[1] = false;
        var leftId = IdOf(left);
        var rightId = IdOf(right);
        _catalog = audio?.Catalog ?? (_defaultCatalog ??= new CharactersAudioCatalog());
        var choice = audio?.GetCharacterConversationConfig(leftId, rightId) ?? new CharacterConversationChoice(null, leftId, rightId);
        _characterConversationConfig = choice.Config;
        int leftParity = choice.EvenSpeaker == leftId ? 0 : 1;
        Fill(_characterDatas[0], left, leftId, position + new Vector3(DistanceToCenter, 0f, 0f), leftParity);
        Fill(_characterDatas[1], right, rightId, position - new Vector3(DistanceToCenter, 0f, 0f), 1 - leftParity);
    }

    static void Fill(CharacterData data, ActionObject obj, CharacterId id, Vector3 locator, int lineIndex)
    {
        data._actionObject = obj;
        data._characterId = id;
        data._nextState = State.GoTo;
        data._locator = locator;
        data._lineIndex = lineIndex;
    }

    public override int Layer => 0;

    public CharacterId Left => _characterDatas[0]._characterId;
    public CharacterId Right => _characterDatas[1]._characterId;
    public Vector3 MeetingPoint => _position;
    public Mode ScriptMode => _mode;
    public CharacterConversationConfig? Conversation => _characterConversationConfig;
    public int CharacterBarrier => _characterBarrier;
    public int CurrentLine => _currentLine;
    int LineCount => _characterConversationConfig?._characterAudioLineBundleConfigs.Count ?? 0;

    ActionObject ISocializeScript.Left => _characterDatas[0]._actionObject;
    ActionObject ISocializeScript.Right => _characterDatas[1]._actionObject;

    public CharacterData DataOf(ActionObject obj)
    {
        if (ReferenceEquals(obj, _characterDatas[0]._actionObject)) return _characterDatas[0];
        if (ReferenceEquals(obj, _characterDatas[1]._actionObject)) return _characterDatas[1];
        throw new ArgumentOutOfRangeException(nameof(obj), obj, "The object is not part of this conversation");
    }

    public ActionObject GetOtherCharacter(ActionObject obj) =>
        ReferenceEquals(DataOf(obj), _characterDatas[0]) ? _characterDatas[1]._actionObject : _characterDatas[0]._actionObject;

    CharacterData Other(CharacterData data) => ReferenceEquals(data, _characterDatas[0]) ? _characterDatas[1] : _characterDatas[0];

    /// <summary>Who says line <see cref="CurrentLine"/>: the one whose parity matches it.</summary>
    public CharacterId GetTalkerCharacter()
    {
        int parity = _currentLine % 2;
        foreach (var data in _characterDatas)
            if (data._lineIndex == parity) return data._characterId;
        throw new ArgumentOutOfRangeException(nameof(_currentLine), _currentLine, "No character says this line");
    }

    public override bool WillScheduleAction(ActionObject obj) => DataOf(obj)._nextState != State.Finished;

    public override void OnActionObjectRunOutOfActions(ActionObject obj, ref ActionScriptContext context)
    {
        var data = DataOf(obj);
        switch (data._nextState)
        {
            case State.GoTo:
                GoTo(obj, data);
                break;
            case State.Wait:
                Arrive(obj, data);
                break;
            case State.Socialize:
                NextLine(obj, data);
                break;
            default:
                // Ended while this one was joining, in the same pass: it stands a moment, then goes its own way.
                EnqueueExitPause(obj);
                break;
        }
    }

    void GoTo(ActionObject obj, CharacterData data)
    {
        if (SpeechOf(obj) is { } speech) speech.SpeechReserveType = SpeechReserveType.Socialize;
        var previous = ScriptSteps.BeginSchedule(this, obj);
        if (_mode == Mode.GoTo)
        {
            if (previous is HouseAction) EnqueueSettle(obj);
            else if (previous is IInteractableAction)
            {
                ScriptSteps.ExitPreviousActivity(this, obj, previous);
                EnqueueSettle(obj);
            }
        }
        var walk = ScriptSteps.EnqueueWalk(this, obj);
        if (walk is not null)
        {
            walk.SetPositionRotation(GotoAction.GetPositionOnNavmesh(obj, data._locator), Facing(data));
            walk._skipOffscreen = true;
        }
        data._nextState = State.Wait;
    }

    void EnqueueSettle(ActionObject obj)
    {
        var idle = ScriptSteps.EnqueueIdle(this, obj);
        if (idle is not null) idle._duration = Rand.Range(MinSettleSeconds, MaxSettleSeconds);
    }

    void Arrive(ActionObject obj, CharacterData data)
    {
        obj.Rotation = Facing(data);
        SpeechOf(obj)?.Finish(true);
        _characterBarrier--;
        if (_characterBarrier > 0)
        {
            var wait = ScriptSteps.Enqueue<SocializeIdleActionState, SocializeIdleAction>(this, obj);
            if (wait is not null)
            {
                wait._canPlayIdleBreaks = false;
                wait._endTime = ActionTime.In(WaitForPartnerSeconds);
                wait._rotation = obj.Rotation;
            }
            return;
        }
        var other = Other(data);
        // The wait ran out: the late one joins where it is, but only if it is still in this conversation; one
        // doing something else by now is left to it, and the one waiting goes its own way.
        if (!IsIn(other._actionObject))
        {
            data._nextState = State.Finished;
            EnqueueExitPause(obj);
            return;
        }
        other._nextState = State.Socialize;
        ActionObjectController.InterruptCurrentActionInternal(other._actionObject, 0);
        data._nextState = State.Socialize;
        NextLine(obj, data);
    }

    void NextLine(ActionObject obj, CharacterData data)
    {
        bool done = _currentLine >= LineCount;
        var pause = ScriptSteps.Enqueue<SocializeIdleActionState, SocializeIdleAction>(this, obj);
        if (pause is not null)
        {
            pause._canPlayIdleBreaks = false;
            pause._rotation = obj.Rotation;
            pause._duration = done ? _catalog._exitDelay : _catalog.GetGlobalLineDelay(_currentLine);
        }
        if (done)
        {
            data._nextState = State.Finished;
            return;
        }
        var talker = GetTalkerCharacter();
        var line = _characterConversationConfig!._characterAudioLineBundleConfigs[_currentLine].GetLineForCharacter(talker);
        var state = ScriptSteps.Enqueue<SocializeActionState, SocializeAction>(this, obj);
        if (state is null) return;
        state._characterAudioLineConfig = line;
        state._isTalker = data._characterId == talker;
    }

    public override void OnUpdate(ref ActionScriptContext context)
    {
        var objects = context.ActiveObjects;
        // One taken away before it ever joined (another script put in the place of this one) never comes: the
        // conversation ends for the other at once rather than after the whole wait, or never if it is listening.
        for (int i = 0; i < _characterDatas.Length; i++)
        {
            var data = _characterDatas[i];
            if (_left[i] || Contains(objects, data._actionObject) || IsQueuedFor(data._actionObject)) continue;
            Leave(i, objects);
            return;
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!ActionObjectController.TryGetActiveAction(0, obj, out var action) || action is not SocializeAction talk) continue;
            if (!talk.GetActionState<SocializeActionState>(obj)._isTalker) continue;
            if (!talk.IsFinishedTalking(obj)) continue;
            _currentLine++;
            ActionObjectController.InterruptCurrentActionInternal(obj, 0);
            var other = Other(DataOf(obj));
            other._nextState = State.Socialize;
            if (IsIn(other._actionObject)) ActionObjectController.InterruptCurrentActionInternal(other._actionObject, 0);
            return;
        }
    }

    public override void OnRemoveActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        if (SpeechOf(obj) is { } speech) speech.SpeechReserveType = SpeechReserveType.None;
        Leave(ReferenceEquals(obj, _characterDatas[0]._actionObject) ? 0 : 1, context.ActiveObjects);
    }

    /// <summary>
    /// Character <paramref name="leaving"/> is out: the conversation is over for both. One that has joined in this
    /// very pass is not yet current in it, hence <paramref name="joined"/>.
    /// </summary>
    void Leave(int leaving, IReadOnlyList<ActionObject> joined)
    {
        for (int i = 0; i < _characterDatas.Length; i++)
        {
            var data = _characterDatas[i];
            data._nextState = State.Finished;
            // The one leaving is already on its way elsewhere; only the one left behind is stopped.
            if (i == leaving)
            {
                _left[i] = true;
                continue;
            }
            if (_left[i]) continue;
            if (IsIn(data._actionObject) || Contains(joined, data._actionObject))
                ActionObjectController.InterruptCurrentActionInternal(data._actionObject, 0);
        }
    }

    bool IsIn(ActionObject obj) => ActionObjectController.TryGetActiveScript(0, obj, out var script) && ReferenceEquals(script, this);

    static bool Contains(IReadOnlyList<ActionObject> objects, ActionObject obj)
    {
        for (int i = 0; i < objects.Count; i++)
            if (ReferenceEquals(objects[i], obj)) return true;
        return false;
    }

    bool IsQueuedFor(ActionObject obj)
    {
        // The queue's own enumerator: this runs each frame until both have joined, and allocates nothing.
        if (ActionObjectController.GetScheduledActions(obj) is not Queue<ActionScheduleInfo> queue) return false;
        foreach (var entry in queue)
            if (ReferenceEquals(entry._script, this)) return true;
        return false;
    }

    void EnqueueExitPause(ActionObject obj)
    {
        var pause = ScriptSteps.Enqueue<SocializeIdleActionState, SocializeIdleAction>(this, obj);
        if (pause is null) return;
        pause._canPlayIdleBreaks = false;
        pause._rotation = obj.Rotation;
        pause._duration = _catalog._exitDelay;
    }

    public bool IsActuallySocializing(ActionObject character)
    {
        if (_characterBarrier > 0) return false;
        return ActionObjectController.TryGetActiveAction(0, character, out var action) && action is SocializeAction or SocializeIdleAction;
    }

    public override string? GetInteractedWithObject(ActionObject obj) => GetOtherCharacter(obj).AnalyticsName;

    Quaternion Facing(CharacterData data)
    {
        var towards = _position - data._locator + s_facingLift;
        towards.Y = 0f;
        return towards.LengthSquared() > 1e-6f ? Quat.LookRotation(Vector3.Normalize(towards)) : Quaternion.Identity;
    }

    static CharacterId IdOf(ActionObject obj) => obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.CharacterId ?? default;

    static CharacterSpeechController? SpeechOf(ActionObject obj) =>
        CharacterAudioManager.SpeechOf(obj.GetActionObjectReadonlyData<CharacterActionObjectTag>());
}
