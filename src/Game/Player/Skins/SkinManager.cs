using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Core.Save;
using IronHall.Game.Services;

namespace IronHall.Game.Player.Skins;

/// <summary>
/// The player's looks and the one being worn. The choice is written into the player's record only when it is
/// confirmed (<see cref="EndSelect"/>), so leaving mid-choice keeps the saved look.
/// </summary>
public sealed class SkinManager : Component
{
    private static readonly Logger _log = Log.For("Player");

    /// <summary>Close-up camera shown while a look is being chosen.</summary>
    public SceneObject? virtualCamera;
    public List<Skin> skins = new();
    public int colorsCount = PlayerLooks.ColorsCount;

    private int _skinNumber = -1;
    private int _colorNumber;
    private PlayerData? _playerData;
    private bool _isFirstSelect = true;
    private bool _isOpen;

    /// <summary>The first tap on a look after a choice opened.</summary>
    public event Action? OnFirstSelectSkin;

    public int SkinNumber => _skinNumber;
    public int colorNumber => _colorNumber;
    public bool IsOpen => _isOpen;

    /// <summary>The look shown now: the chosen one, or the first while nothing is chosen.</summary>
    public Skin? ShownSkin => skins.Count == 0 ? null : skins[Math.Clamp(_skinNumber, 0, skins.Count - 1)];

    /// <summary>
    /// Takes the choice from the record. A saved look or colour out of range (an older or damaged save) is
    /// brought into range with a warning, never left to fail at the first step.
    /// </summary>
    public void Init(PlayerData playerData)
    {
        _playerData = playerData;
        ref var saved = ref playerData.skinSettings;
        if (saved.skinNumber < -1 || saved.skinNumber >= skins.Count)
        {
            int clamped = Math.Clamp(saved.skinNumber, skins.Count == 0 ? -1 : 0, skins.Count - 1);
            _log.Warning($"Saved look {saved.skinNumber} is out of range 0..{skins.Count - 1}; using {clamped}");
            saved.skinNumber = clamped;
        }
        if (colorsCount > 0 && (saved.colorNumber < 0 || saved.colorNumber >= colorsCount))
        {
            int wrapped = Wrap(saved.colorNumber);
            _log.Warning($"Saved colour {saved.colorNumber} is out of range 0..{colorsCount - 1}; using {wrapped}");
            saved.colorNumber = wrapped;
        }
        _skinNumber = saved.skinNumber;
        SetColor(saved.colorNumber);
    }

    /// <summary>Shows only the saved look; its animation module, or null when none is chosen.</summary>
    public PlayerVisualModule? EnableSavedSkin()
    {
        for (int i = 0; i < skins.Count; i++) skins[i].SetActive(i == _skinNumber);
        return _skinNumber >= 0 && _skinNumber < skins.Count ? skins[_skinNumber].VisualModule : null;
    }

    /// <summary>The first-play choice opens: the close-up, and the current look (the first when none) on show.</summary>
    public void StartSelectSkins() => Open();

    /// <summary>The look page opens on the saved look.</summary>
    public void StartSelectMesh() => Open();

    /// <summary>A look was tapped during the first-play choice.</summary>
    public void StartedSelectSkin(int index)
    {
        if (index < 0 || index >= skins.Count) return;
        _skinNumber = index;
        ShowOnly(index);
        if (_isFirstSelect)
        {
            _isFirstSelect = false;
            OnFirstSelectSkin?.Invoke();
        }
        AnalyticsEvents.Instance?.CosmeticEvent(index == 0);
    }

    /// <summary>The look page's gender buttons.</summary>
    public void SelectSkin(int number)
    {
        if (number < 0 || number >= skins.Count) return;
        _skinNumber = number;
        ShowOnly(number);
        AnalyticsEvents.Instance?.CosmeticEvent(number == 0);
    }

    public void SetColor(int colorNumber)
    {
        int n = Wrap(colorNumber);
        foreach (var skin in skins) skin.SetColor(n);
        _colorNumber = n;
    }

    public void NextColor() => SetColor(_colorNumber + 1);

    public void PrevColor() => SetColor(_colorNumber - 1);

    /// <summary>
    /// Confirms the choice into the record and leaves only the chosen look shown. Null (nothing written) while
    /// no look was chosen.
    /// </summary>
    public PlayerVisualModule? EndSelect()
    {
        if (_skinNumber < 0 || _skinNumber >= skins.Count) return null;
        if (_playerData != null)
        {
            _playerData.skinSettings.skinNumber = _skinNumber;
            _playerData.skinSettings.colorNumber = _colorNumber;
        }
        ShowOnly(_skinNumber);
        _isOpen = false;
        virtualCamera?.SetActive(false);
        return skins[_skinNumber].VisualModule;
    }

    private void Open()
    {
        _isOpen = true;
        _isFirstSelect = true;
        virtualCamera?.SetActive(true);
        ShowOnly(Math.Max(_skinNumber, 0));
    }

    private void ShowOnly(int index)
    {
        for (int i = 0; i < skins.Count; i++) skins[i].SetActive(i == index);
    }

    private int Wrap(int n) => colorsCount <= 0 ? 0 : ((n % colorsCount) + colorsCount) % colorsCount;
}
