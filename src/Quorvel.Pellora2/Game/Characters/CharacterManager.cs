using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Wardrobe;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The roster: keeps the unlocked characters over their saved records, spawns their templates into the entered
/// location (registered with the world's scheduler) already dressed in what the wardrobe says they wear, and
/// despawns them when it is left.
/// </summary>
public sealed partial class CharacterManager
{
    readonly CharactersCatalog _charactersCatalog;
    readonly List<LoadedCharacter> _loadedCharacters = new();
    readonly List<Character> _unlockedCharacters = new();
    // Fresh records (and their wrappers) of the characters still to arrive, made behind the loading screen.
    readonly List<Character> _arriving = new();
    readonly IWorldAssetLoader _assetLoader;
    readonly GamePersistenceManager _persistenceManager;
    readonly WardrobeItemsManager _wardrobeItemsManager;

    /// <summary>Raised with the loaded list when a character is spawned; the character tray listens.</summary>
    public event Action<List<LoadedCharacter>>? OnLoadedCharactersChanged;

    public CharacterManager(CharactersCatalog charactersCatalog, IWorldAssetLoader assetLoader, GamePersistenceManager persistenceManager,
        WardrobeItemsManager wardrobeItemsManager)
    {
        _charactersCatalog = charactersCatalog ?? throw new ArgumentNullException(nameof(charactersCatalog));
        _assetLoader = assetLoader ?? throw new ArgumentNullException(nameof(assetLoader));
        _persistenceManager = persistenceManager ?? throw new ArgumentNullException(nameof(persistenceManager));
        _wardrobeItemsManager = wardrobeItemsManager ?? throw new ArgumentNullException(nameof(wardrobeItemsManager));
        foreach (var config in charactersCatalog.Characters)
            if (config._isDefault && IsCharacterLocked(config._id)) UnlockCharacter(config._id);
        // Every character with a saved record was unlocked in an earlier run.
        foreach (var saved in SavedCharacters)
            if (IsCharacterLocked(saved._id)) _unlockedCharacters.Add(new Character(saved));
    }

    // The saved game's own list: records are changed in place, so the next save writes them as they are.
    List<DiskSavedCharacter> SavedCharacters => _persistenceManager.DiskSavedUserData._characters;

    public List<LoadedCharacter> GetLoadedCharacters() => _loadedCharacters;

    /// <summary>The behaviour parts made ahead for the characters whose templates were read ahead.</summary>
    public Behaviours.MindsAhead MindsAhead { get; } = new();

    /// <summary>The characters whose templates were read ahead on this visit (see <see cref="PreloadLockedCharacterTemplates"/>).</summary>
    public IReadOnlyList<CharacterId> ArrivingCharacters => _arrivingIds;
    readonly List<CharacterId> _arrivingIds = new();
    public List<Character> GetUnlockedCharacters() => _unlockedCharacters;

    /// <summary>
    /// Wraps the character's saved record, adding a fresh one to the saved game when it has none. It does not look
    /// for an unlocked entry (a second call would put two characters over one record), so callers unlock only
    /// locked characters.
    /// </summary>
    public void UnlockCharacter(CharacterId id)
    {
        var saved = FindSavedRecord(id);
        Character? character = null;
        if (saved is null)
        {
            character = TakeArriving(id);
            saved = character?._diskSavedCharacter ?? new DiskSavedCharacter { _id = id };
            SavedCharacters.Add(saved);
        }
        _unlockedCharacters.Add(character ?? new Character(saved));
    }

    /// <summary>
    /// The fresh record and wrapper made ahead for a character who has none yet, started as of now; none when none
    /// was made. A record made ahead is never handed to anything before this, so it is as a new one would be.
    /// </summary>
    Character? TakeArriving(CharacterId id)
    {
        for (int i = 0; i < _arriving.Count; i++)
        {
            var character = _arriving[i];
            if (character.Id != id) continue;
            _arriving.RemoveAt(i);
            character.StartRunTimeState();
            return character;
        }
        return null;
    }

    DiskSavedCharacter? FindSavedRecord(CharacterId id)
    {
        foreach (var saved in SavedCharacters)
            if (saved._id == id) return saved;
        return null;
    }

    public bool IsCharacterLocked(CharacterId id) => GetCharacter(id) is null;

    public Character? GetCharacter(CharacterId id)
    {
        foreach (var character in _unlockedCharacters)
            if (character.Id == id) return character;
        return null;
    }

    /// <summary>The unlocked character's saved record; none for a locked one, even when the saved game has one.</summary>
    public DiskSavedCharacter? GetDiskSavedCharacter(CharacterId id) => GetCharacter(id)?._diskSavedCharacter;

    /// <summary>The spawned character whose tag this is (a crowd copy included), else the one with the tag's id.</summary>
    public LoadedCharacter GetLoadedCharacter(CharacterActionObjectTag tag)
    {
        foreach (var loaded in _loadedCharacters)
            if (ReferenceEquals(loaded._characterInstance, tag)) return loaded;
        foreach (var loaded in _crowd)
            if (ReferenceEquals(loaded._characterInstance, tag)) return loaded;
        return GetLoadedCharacter(tag.CharacterId);
    }

    public LoadedCharacter GetLoadedCharacter(CharacterId id)
    {
        foreach (var loaded in _loadedCharacters)
            if (loaded._characterInstance.IsAlive() && loaded._characterInstance!.CharacterId == id) return loaded;
        return default;
    }

    /// <summary>The spawned character's tag: spawned now when needed; none when locked or without a template.</summary>
    public CharacterActionObjectTag? GetOrSpawnCharacter(CharacterId id)
    {
        if (IsCharacterLocked(id)) return null;
        var existing = GetLoadedCharacter(id);
        if (existing._characterInstance is not null) return existing._characterInstance;
        var config = _charactersCatalog.GetCharacterConfig(id);
        if (config is null)
        {
            Log.Assert(false, "Failed to get/spawn a character");
            return null;
        }
        var tag = Spawn(config, GetCharacter(id)!);
        if (tag is null) return null;
        OnLoadedCharactersChanged?.Invoke(_loadedCharacters);
        return tag;
    }

    /// <summary>
    /// Loads the templates of the characters not yet unlocked, so the one a story brings to the street (the
    /// first day's new neighbour) appears without reading its template from the bundle, or merging its body, on that frame. Called
    /// behind the loading screen; the loader keeps the templates for the run.
    /// </summary>
    public int PreloadLockedCharacterTemplates()
    {
        int loaded = 0;
        // Only this visit's characters keep a body merged ahead.
        CustomRenderPipeline.Skinning.SkinnedCharacterBody.Ahead.Clear();
        MindsAhead.Clear();
        _arriving.Clear();
        _arrivingIds.Clear();
        foreach (var config in _charactersCatalog.Characters)
        {
            if (!IsCharacterLocked(config._id)) continue;
            // Her record, when the saved game has none for her yet: it joins the saved game when she is unlocked.
            if (FindSavedRecord(config._id) is null) _arriving.Add(new Character(new DiskSavedCharacter { _id = config._id }));
            if (!config._characterPrefab.RuntimeKeyIsValid) continue;
            var template = _assetLoader.Load<CharacterActionObjectTag>(config._characterPrefab.RuntimeKey);
            if (template is null) continue;
            loaded++;
            _arrivingIds.Add(config._id);
            // Its merged body too: building it is most of what the arrival frame would otherwise allocate.
            CustomRenderPipeline.Skinning.SkinnedCharacterBody.PrepareAhead(template.SceneObject);
            // And its copy, and two of the outfit it will wear (one on her, one on her tray icon): the arrival takes
            // them instead of copying the whole character on that frame.
            EngineObject.PrepareInstances(template);
            // Her celebration and the effects it shows, made when she is set up.
            template.GetComponent<Quorvel.Pellora2.Game.VFX.CharacterVfxController>()?.PrepareAhead();
            if (_wardrobeItemsManager.GetWornItem(config._id)?.Prefab is { Length: > 0 } outfitKey
                && _assetLoader.Load<CharacterSkinnedAddonRoot>(outfitKey) is { } outfit)
                EngineObject.PrepareInstances(outfit, 2);
        }
        // The lists she joins have room for her.
        _unlockedCharacters.EnsureCapacity(_unlockedCharacters.Count + _arriving.Count);
        _loadedCharacters.EnsureCapacity(_loadedCharacters.Count + loaded);
        SavedCharacters.EnsureCapacity(SavedCharacters.Count + _arriving.Count);
        if (WorldContext.HasInstance)
        {
            WorldContext.Instance.ActionObjectController.ReserveFor(loaded);
            // Her name tag and bubble move under the street's canvas as she is set up.
            if (WorldContext.Instance.WorldSpaceUiCanvas is { } canvas && canvas.IsAlive())
                canvas.Transform.EnsureChildCapacity(canvas.Transform.ChildCount + loaded);
        }
        return loaded;
    }

    /// <summary>
    /// Instantiates the character's template, dresses it, registers it with the scheduler and adds it to the loaded
    /// list. The outfit goes on before the character is registered, so no frame ever shows it in the template's look.
    /// </summary>
    CharacterActionObjectTag? Spawn(CharacterConfig config, Character character, List<LoadedCharacter>? into = null)
    {
        if (!config._characterPrefab.RuntimeKeyIsValid) return null;
        var template = _assetLoader.Load<CharacterActionObjectTag>(config._characterPrefab.RuntimeKey);
        if (template is null)
        {
            Log.Error($"Character template '{config._characterPrefab}' of {config._id} could not be loaded");
            return null;
        }
        var tag = EngineObject.Instantiate(template);
        tag.GetComponent<CharacterOutfitController>()?.Init(_assetLoader, _wardrobeItemsManager);
        tag.GetComponent<Quorvel.Pellora2.CharacterAudio.CharacterSpeechController>()?.Init();
        Scenes.KeepAcrossSceneLoads(tag.SceneObject);
        (into ?? _loadedCharacters).Add(new LoadedCharacter(tag, config, character));

        var actionObject = tag.ActionObject ?? tag.GetComponent<ActionObject>();
        if (actionObject is not null)
        {
            tag.ActionObject = actionObject;
            WorldContext.Instance.ActionObjectController.RegisterObject(actionObject);
            // The character's own behaviour initialises the tag; behaviours that do not (the default one) still
            // get the indicator and the floating UI.
            if (!tag.IsInitialised) tag.Init(actionObject, character, config);
        }
        else
        {
            Log.Error($"Character template of {config._id} has no ActionObject");
        }
        return tag;
    }

    public List<LoadedCharacter> SpawnAllUnlockedCharacters()
    {
        for (int i = 0; i < _unlockedCharacters.Count; i++) GetOrSpawnCharacter(_unlockedCharacters[i].Id);
        return _loadedCharacters;
    }

    /// <summary>Unregisters and destroys every spawned character (destruction completes at the end of the frame).</summary>
    public void DespawnAllCharacters()
    {
        var controller = WorldContext.Instance.ActionObjectController;
        foreach (var loaded in _loadedCharacters)
        {
            var tag = loaded._characterInstance;
            if (!tag.IsAlive()) continue;
            if (tag!.ActionObject is not null) controller?.UnregisterObject(tag.ActionObject);
            tag.GetComponent<Quorvel.Pellora2.CharacterAudio.CharacterSpeechController>()?.Deinit();
            tag.Deinit();
            EngineObject.Destroy(tag.SceneObject);
        }
        _loadedCharacters.Clear();
        DespawnCrowd(controller);
    }
}
