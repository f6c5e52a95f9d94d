using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.People;

public enum HairStyle { Short, Cap, Ponytail, Pigtails, Bob, Long, Bald }

/// <summary>How a lower body is dressed.</summary>
public enum LegWear { Trousers, Shorts, Skirt, LongSkirt }

/// <summary>The look of one person model: skin, hair, clothes and accessories.</summary>
public sealed record PersonLook(
    string Name,
    Color Skin,
    Color Hair,
    HairStyle HairStyle,
    Color Shirt,
    bool LongSleeves,
    Color Legs,
    LegWear LegWear,
    Color Shoes,
    Color? Backpack = null,
    Color? Cap = null,
    float Scale = 1f);
