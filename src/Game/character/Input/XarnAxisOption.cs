namespace Xarn.SpecialInput;

/// <summary>Which of its two axes a stick or touch pad drives.</summary>
public enum XarnAxisOption { Both, OnlyHorizontal, OnlyVertical }
