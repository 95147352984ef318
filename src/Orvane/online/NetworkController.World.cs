/*
 * Keeps the local scene and the server's entities in step. UpdateLocation reports the player's
 * pose and asks for a new list; PopulateEnvironmentList stores the list and enters new ids in
 * _opponents without an object; UpdateOpponentsMovement then binds each listed entity through Bind
 * and moves it through Follow on later calls. ChangeHP and DoHit go the other way, from a hit
 * object back to its entity. Whoever finds the flag taken gives up at once, so a list, a frame of
 * movement or a lookup can be skipped.
 */
using System.Numerics;
using System.Text.Json;
using Orvane.App;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Game.Player;
using Orvane.Online.Api;

namespace Orvane.Online;

/// <summary>
/// The shared world view: the player's pose goes out every 0.1 s, the server's list of entities
/// is bound to scene objects, and bound characters are eased toward their reported poses.
/// The list arrives on the receive thread; one flag, taken without waiting by both sides,
/// guards the list and the opponents map.
/// </summary>
public partial class NetworkController
{
    /// <summary>An item source: a tree, a rock, a bush.</summary>
    public const int ItemSourceType = 1;

    /// <summary>Another player's character.</summary>
    public const int CharacterType = 5;

    /// <summary>
    /// Applied to X and Z separately, in world units.
    /// </summary>
    private const float PositionTolerance = 0.001f;
    private const float RotationEpsilon = 0.0001f;
    private const float TimerTolerance = 0.0001f;

    /// <summary>
    /// Entity id to bound object. Null means the id was listed but has no object yet; access goes
    /// through TryLock.
    /// </summary>
    private readonly Dictionary<long, GameObject?> _opponents = [];
    /// <summary>
    /// The last animation text of each opponent with its parsed form; a null Item records a text
    /// that did not parse.
    /// </summary>
    private readonly Dictionary<GameObject, (string Text, PersonAnimationItem? Item)> _parsedAnimations = [];
    /// <summary>
    /// 0 is free and 1 is taken; changed only through TryLock and Unlock.
    /// </summary>
    private int _environmentListLocked;
    /// <summary>
    /// Seconds left until the next report; it starts at 0, so the first UpdateLocation call is
    /// already due.
    /// </summary>
    private float _movementTimer;
    private List<GameObject> _sceneObjects = [];
    private Animator? _playerAnimator;

    /// <summary>The player character whose pose is reported.</summary>
    public GameObject? movingCharacter;

    /// <summary>
    /// Has three uses: its children supply the player animator, it stands in for a missing
    /// opponentPrefab, and while it is alive InitializeCharacters does nothing.
    /// </summary>
    public GameObject? characterPrefab;

    /// <summary>The one placeholder every unmatched item source is bound to.</summary>
    public GameObject? testTree;

    /// <summary>The template of another player's character; the character placeholder when none is set.</summary>
    public GameObject? opponentPrefab;

    /// <summary>The entities of the last location list, in the server's order.</summary>
    public List<LocationListItem> EnvironmentList { get; } = [];

    /// <summary>The objects entities can be bound to: the island's item sources.</summary>
    public List<GameObject> SceneObjects { get => _sceneObjects; set => _sceneObjects = value ?? []; }

    /// <summary>The scene object bound to an entity; none while unbound or unknown.</summary>
    public GameObject? BoundObject(long objectId)
    {
        // Null also comes back when the flag is taken at this moment, so a null result does not
        // prove that the entity is unbound.
        if (!TryLock())
            return null;
        try
        {
            return _opponents.GetValueOrDefault(objectId);
        }
        finally
        {
            Unlock();
        }
    }

    public void LoadObjectsFromScene(List<GameObject> objects) => SceneObjects = objects;

    public void SetMovingObjectPrefab(GameObject movingObj) => movingCharacter = movingObj;

    public void SetOpponentPrefab(GameObject opponentObj) => opponentPrefab = opponentObj;

    public void SetCharacterPrefab(GameObject characterObj) => characterPrefab = characterObj;

    /// <summary>
    /// Call it after characterPrefab is set: with no living prefab it keeps whatever animator was
    /// there before.
    /// </summary>
    public void SetPlayerAnimator()
    {
        if (IsAlive(characterPrefab))
            _playerAnimator = characterPrefab!.GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>
    /// Takes no flag itself, because BoundItem calls it while holding the flag and a second TryLock
    /// would fail.
    /// </summary>
    public LocationListItem? GetItemByObjectId(long objectId) => EnvironmentList.Find(item => item.objectId == objectId);

    /// <summary>
    /// Height is left out of the comparison: an object at (10, 5, 20) matches (10.0005, 0, 20) but
    /// not (10.002, 5, 20). The first match in list order wins.
    /// </summary>
    public GameObject? FindSceneObjectByPos(Vector3 position) =>
        _sceneObjects.Find(obj => IsAlive(obj)
            && MathF.Abs(obj.Transform.Position.X - position.X) < PositionTolerance
            && MathF.Abs(obj.Transform.Position.Z - position.Z) < PositionTolerance);

    public void InitializeEnvironment()
    {
        if (ApplicationManager.isMultiplayer)
            GetLocationList(AccountToken);
    }

    /// <summary>Takes a location list on the receive thread; dropped while the last one is walked.</summary>
    public void PopulateEnvironmentList(LocationListItem[]? sourceArray)
    {
        // A null array or a taken flag leaves the previous list in place, while an empty array
        // clears it.
        if (sourceArray is null || !TryLock())
            return;
        try
        {
            EnvironmentList.Clear();
            foreach (var item in sourceArray)
            {
                if (item is null)
                    continue;
                EnvironmentList.Add(item);
                // TryAdd keeps the object of an id that is already bound, so a new list does not
                // bind it afresh. An id missing from the new list stays in the map but is no
                // longer moved, since the movement walks EnvironmentList.
                _opponents.TryAdd(item.objectId, null);
            }
        }
        finally
        {
            Unlock();
        }
    }

    /// <summary>The player animator's parameters and the crouch and run keys as JSON; empty with no animator.</summary>
    public string GetSerializedAnimatorString()
    {
        if (!IsAlive(_playerAnimator))
            return "";
        var item = new PersonAnimationItem();
        foreach (var parameter in _playerAnimator!.Parameters)
        {
            // Each value travels as a float: a bool as 1 or 0, and kinds without a readable value,
            // such as triggers, as 0. DeserializeAnimator reverses this with a cast to int and a
            // test for greater than 0.
            var value = parameter.Type switch
            {
                AnimatorControllerParameterType.Float => _playerAnimator.GetFloat(parameter.NameHash),
                AnimatorControllerParameterType.Int => _playerAnimator.GetInteger(parameter.NameHash),
                AnimatorControllerParameterType.Bool => _playerAnimator.GetBool(parameter.NameHash) ? 1f : 0f,
                _ => 0f,
            };
            item.animParams.Add(new AnimatorParametrsItem { paramName = parameter.Name, paramType = (int)parameter.Type, paramValue = value });
        }
        item.crouchWeight = Input.GetKey(KeyCode.C) || Input.GetKey(KeyCode.LeftControl) ? 1f : 0f;
        item.runWeight = Input.GetKey(KeyCode.LeftShift) ? 1f : 0f;
        return JsonCommandLine.ToJson(item);
    }

    /// <summary>Eases the opponent's animator parameters toward a reported animation state.</summary>
    public void DeserializeAnimator(GameObject opponent, string animItemStr)
    {
        if (string.IsNullOrEmpty(animItemStr))
            return;
        if (ParsedAnimation(opponent, animItemStr) is not { } item || opponent.GetComponentInChildren<Animator>(includeInactive: true) is not { } animator)
            return;
        // Clamped so that a long frame lands on the target instead of overshooting. With an ease
        // of 0.25 a float going from 0 to 1 reads 0.25 after one call and 0.4375 after the next.
        var ease = Math.Clamp(ANIM_LERP_COEF * Time.DeltaTime, 0f, 1f);
        foreach (var parameter in item.animParams)
        {
            if (parameter is null)
                continue;
            switch ((AnimatorControllerParameterType)parameter.paramType)
            {
                // A float driven by an animation curve matches no case and is left to the curve.
                // Only floats are eased; ints and bools take the reported value at once.
                case AnimatorControllerParameterType.Float when !animator.IsParameterControlledByCurve(parameter.paramName):
                    var old = animator.GetFloat(parameter.paramName);
                    animator.SetFloat(parameter.paramName, old + (parameter.paramValue - old) * ease);
                    break;
                case AnimatorControllerParameterType.Int:
                    animator.SetInteger(parameter.paramName, (int)parameter.paramValue);
                    break;
                case AnimatorControllerParameterType.Bool:
                    animator.SetBool(parameter.paramName, parameter.paramValue > 0f);
                    break;
            }
        }
    }

    // A list stays for several frames: its animation texts are parsed once per opponent, not every frame.
    private PersonAnimationItem? ParsedAnimation(GameObject opponent, string text)
    {
        // The text is compared as well as the opponent, so a new animation state replaces the
        // stored one.
        if (_parsedAnimations.TryGetValue(opponent, out var parsed) && string.Equals(parsed.Text, text, StringComparison.Ordinal))
            return parsed.Item;
        PersonAnimationItem? item;
        try
        {
            item = JsonSerializer.Deserialize<PersonAnimationItem>(text, ReplyJson.Options);
        }
        catch (JsonException)
        {
            Log.Warning($"{LogTag} an animation state of {text.Length} characters is no valid JSON; ignored");
            // The null is stored below like a good result, so a broken text is reported once per
            // opponent and not again while it stays the same.
            item = null;
        }
        _parsedAnimations[opponent] = (text, item);
        return item;
    }

    public void ChangeHP(float hp, GameObject hitObject)
    {
        // BoundItem has released the flag by the time it returns, so the send does not hold up the
        // receive thread. An object without a listed entity sends nothing.
        if (BoundItem(hitObject) is { } item)
            Send(() => new CmdChangeHP().Data(PersonToken, _deviceId, hp, (short)item.objectType, item.objectId));
    }

    public void DoHit(GameObject hitObject)
    {
        if (BoundItem(hitObject) is { } item)
            Send(() => new CmdDoHit().Data(PersonToken, _deviceId, item.objectId));
    }

    private void InitializeCharacters()
    {
        // A living characterPrefab ends the method here, so testTree and movingCharacter get
        // placeholders only when characterPrefab needs one too.
        if (IsAlive(characterPrefab))
            return;
        characterPrefab = Placeholder("Online Character");
        if (!IsAlive(testTree))
            testTree = Placeholder("Online Item Source");
        if (!IsAlive(movingCharacter))
            movingCharacter = Placeholder("Online Player");
    }

    private static GameObject Placeholder(string name)
    {
        var sphere = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, name);
        // The fields keep pointing at the placeholder across scene changes, so it must survive a
        // scene load.
        DontDestroyOnLoad(sphere);
        return sphere;
    }

    private void UpdateLocation()
    {
        // The tolerance absorbs float rounding, so that six frames of 1/60 s make one period.
        if (_movementTimer <= TimerTolerance)
        {
            // Restarted in full even when nothing can be sent yet, so a token that becomes ready
            // is noticed at the next period. After a long frame missed periods are not made up:
            // from 0.05 a frame of 0.25 s leaves -0.2, and the next call sends once and starts
            // again from 0.1.
            _movementTimer = UPDATE_MOVEMENT_TIME;
            if (PersonTokenReady && IsAlive(movingCharacter))
            {
                var pose = movingCharacter!.Transform;
                ChangePersonLocation(pose.Position, pose.Rotation, pose.Forward, GetSerializedAnimatorString());
                GetLocationList(PersonToken);
            }
        }
        _movementTimer -= Time.DeltaTime;
    }

    /// <summary>Binds listed entities to scene objects and eases bound characters toward their poses.</summary>
    public void UpdateOpponentsMovement()
    {
        // While a list is being stored this frame's movement is skipped; the next call carries on
        // from the current poses.
        if (!TryLock())
            return;
        try
        {
            var dt = Time.DeltaTime;
            // The product of two clamped factors, so it stays within 0 and 1 and position eases no
            // faster than rotation. Factors of 0.5 and 0.2 give a position step of 0.1 and a
            // rotation step of 0.2.
            var positionStep = Math.Clamp(FIRST_LERP_TIME * dt, 0f, 1f) * Math.Clamp(SECOND_LERP_TIME * dt, 0f, 1f);
            var rotationStep = Math.Clamp(SECOND_LERP_TIME * dt, 0f, 1f);
            foreach (var item in EnvironmentList)
            {
                if (!_opponents.TryGetValue(item.objectId, out var bound))
                    continue;
                // Covers both an entity not yet bound and one whose object was destroyed; either
                // is bound again. Bind sets the reported pose directly, so easing starts with the
                // next call, and item sources are not moved after that.
                if (!IsAlive(bound))
                    Bind(item);
                else if (item.objectType != ItemSourceType)
                    Follow(bound!, item, positionStep, rotationStep);
            }
        }
        finally
        {
            Unlock();
        }
    }

    private void Bind(LocationListItem item)
    {
        // Waits for the island's objects before binding anything, characters included. Otherwise
        // item sources would go to the placeholder and keep it, since a living binding is not
        // looked up again.
        if (_sceneObjects.Count == 0)
            return;
        var position = new Vector3(item.posX, item.posY, item.posZ);
        // An object already standing at the spot comes first; only without one is a character
        // cloned or the shared placeholder used. Other types without a match stay unbound and are
        // tried again on the next call.
        var found = FindSceneObjectByPos(position);
        if (found is null && item.objectType == CharacterType)
            found = CharacterTemplate() is { } template ? Instantiate(template) : null;
        else if (found is null && item.objectType == ItemSourceType)
            found = testTree;
        if (!IsAlive(found))
            return;
        // A scene object found by position differs from the report by less than the tolerance in X
        // and Z, but its height and rotation are taken from the server here.
        found!.Transform.Position = position;
        found.Transform.Rotation = new Quaternion(item.quaternionX, item.quaternionY, item.quaternionZ, item.quaternionW);
        _opponents[item.objectId] = found;
    }

    private GameObject? CharacterTemplate() =>
        IsAlive(opponentPrefab) ? opponentPrefab : IsAlive(characterPrefab) ? characterPrefab : null;

    private void Follow(GameObject opponent, LocationListItem item, float positionStep, float rotationStep)
    {
        // Only an opponent with a PlayerStatsController among its children is moved; for the
        // others just the animator is updated.
        if (opponent.GetComponentInChildren<PlayerStatsController>(includeInactive: true) is not null)
        {
            var pose = opponent.Transform;
            var current = pose.Position;
            // Covers a fixed share of the remaining distance, so the movement slows as it gets
            // closer: with a step of 0.1, X goes from 0 toward 10 as 1, then 1.9.
            pose.Position = current + (new Vector3(item.posX, item.posY, item.posZ) - current) * positionStep;
            var target = new Quaternion(item.quaternionX, item.quaternionY, item.quaternionZ, item.quaternionW);
            var now = pose.Rotation;
            // When both rotations are practically none, the target is set directly instead of
            // being interpolated.
            pose.Rotation = NearlyUnrotated(now) && NearlyUnrotated(target) ? target : Quaternion.Lerp(now, target, rotationStep);
        }
        DeserializeAnimator(opponent, item.animationId);
    }

    /// <summary>
    /// W is not checked, so (0, 0, 0, -1) counts as unrotated just like (0, 0, 0, 1); both stand
    /// for the same rotation.
    /// </summary>
    private static bool NearlyUnrotated(Quaternion q) =>
        MathF.Abs(q.X) < RotationEpsilon && MathF.Abs(q.Y) < RotationEpsilon && MathF.Abs(q.Z) < RotationEpsilon;

    /// <summary>
    /// Searches the map backwards, from object to id, by reference. Null means the flag was taken,
    /// the object is not bound, or its id is not in the current list.
    /// </summary>
    private LocationListItem? BoundItem(GameObject hitObject)
    {
        if (!TryLock())
            return null;
        try
        {
            foreach (var (objectId, bound) in _opponents)
            {
                if (ReferenceEquals(bound, hitObject))
                    return GetItemByObjectId(objectId);
            }
            return null;
        }
        finally
        {
            Unlock();
        }
    }

    /// <summary>
    /// Swaps 0 for 1 in one atomic step, so only one caller gets true, and only that caller may
    /// call Unlock. It does not nest: a second call on the same thread fails as well.
    /// </summary>
    private bool TryLock() => Interlocked.CompareExchange(ref _environmentListLocked, 1, 0) == 0;

    /// <summary>
    /// The volatile write makes the changes to the list and the map visible to the other thread
    /// before it can see the flag as free.
    /// </summary>
    private void Unlock() => Volatile.Write(ref _environmentListLocked, 0);
}
