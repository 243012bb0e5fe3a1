/// <summary>A touch listener: called with the frame's shared list of touch records.</summary>
public delegate void OnTouchDelegate(List<STTouch> touches);
