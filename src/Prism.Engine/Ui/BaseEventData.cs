namespace Prism.Engine.Ui;

/// <summary>Data of a UI event; handlers may mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) { EventSystem = eventSystem; }

    public EventSystem EventSystem { get; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    public void Reset() => Used = false;

    public GameObject? SelectedObject
    {
        get => EventSystem.CurrentSelected;
        set => EventSystem.SetSelectedGameObject(value, this);
    }
}
