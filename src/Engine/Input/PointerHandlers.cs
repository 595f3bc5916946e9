namespace Engine.Input;

/// <summary>The pointer went down on this object's hit area.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Called every frame while the pointer stays down after a press on this object.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEventData eventData);
}

/// <summary>The pointer came up after a press on this object, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Press and release both on this object's hit area.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
