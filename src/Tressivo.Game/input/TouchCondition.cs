/// <summary>A test on one touch record, used to filter the frame's records.</summary>
public delegate bool TouchCondition(STTouch touch);
