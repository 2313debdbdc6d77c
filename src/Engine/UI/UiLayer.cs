namespace IronHall.Engine.UI;

/// <summary>
/// The root of one UI tree, drawn above the layers with a lower <see cref="SortOrder"/> (equal orders: the one
/// enabled later is on top). While a modal layer is shown, layers below it get no pointer input, wherever the
/// pointer is. Fills the canvas by default. Only root layers (not under another element) register.
/// </summary>
public class UiLayer : UiElement
{
    private int _sortOrder;

    public UiLayer()
    {
        Stretch();
        RaycastTarget = false;
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            System?.SortLayers();
        }
    }

    /// <summary>Blocks pointer input to every layer below while this layer is shown.</summary>
    public bool IsModal { get; set; }

    internal long EnableStamp { get; set; }

    private UiSystem? System => SceneObjectOrNull == null ? null : Scene.GetSystem<UiSystem>();

    protected override void OnEnable()
    {
        if (ParentElement == null) System?.Register(this);
    }

    protected override void OnDisable() => System?.Unregister(this);
}
