using System.Globalization;
using System.Reflection;

namespace SchoolRun.Engine.Application;

/// <summary>The version text shown to the player, taken from the executable's informational version.</summary>
public static class AppVersion
{
    public const string Unknown = "0.0.0";

    /// <summary>
    /// The informational version of <paramref name="assembly"/> (the project's Version, e.g. "0.1.0")
    /// without the source-revision suffix the build appends after '+'; the assembly version when
    /// there is none; <see cref="Unknown"/> without an assembly.
    /// </summary>
    public static string FromAssembly(Assembly? assembly)
    {
        if (assembly == null) return Unknown;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational)) return WithoutBuildMetadata(informational);
        var version = assembly.GetName().Version;
        return version == null
            ? Unknown
            : string.Create(CultureInfo.InvariantCulture, $"{version.Major}.{version.Minor}.{System.Math.Max(version.Build, 0)}");
    }

    internal static string WithoutBuildMetadata(string informational)
    {
        int plus = informational.IndexOf('+');
        return (plus >= 0 ? informational[..plus] : informational).Trim();
    }
}
