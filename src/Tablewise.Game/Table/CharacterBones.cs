/// <summary>
/// Bone paths of the character rig, below the model's root (which carries the animator). The
/// character faces its local −z axis with +x to its right, so "L" bones sit at −x and "R" bones at +x.
/// </summary>
internal static class CharacterBones
{
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string Face = "Hips/Spine/Head/Face";
    public const string EyeL = "Hips/Spine/Head/Face/EyeL";
    public const string EyeR = "Hips/Spine/Head/Face/EyeR";
    public const string BrowL = "Hips/Spine/Head/Face/BrowL";
    public const string BrowR = "Hips/Spine/Head/Face/BrowR";
    public const string Mouth = "Hips/Spine/Head/Face/Mouth";
    public const string MouthL = "Hips/Spine/Head/Face/Mouth/MouthL";
    public const string MouthR = "Hips/Spine/Head/Face/Mouth/MouthR";
    public const string ArmL = "Hips/Spine/ArmL";
    public const string ArmR = "Hips/Spine/ArmR";
    public const string ForearmL = "Hips/Spine/ArmL/ForearmL";
    public const string ForearmR = "Hips/Spine/ArmR/ForearmR";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";
    public const string ShinL = "Hips/LegL/ShinL";
    public const string ShinR = "Hips/LegR/ShinR";
    public const string FootL = "Hips/LegL/ShinL/FootL";
    public const string FootR = "Hips/LegR/ShinR/FootR";
}
