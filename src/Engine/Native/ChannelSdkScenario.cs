using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Device;

namespace Engine.Native;

/// <summary>
/// What the simulated channel SDK does: the activity's answers, how initialisation and login are answered
/// (delays in seconds of unscaled engine time, failures), the recharge answers and native calls at set times.
/// Read from a JSON file whose keys are these property names (any case); unknown keys are refused.
/// </summary>
public sealed record ChannelSdkScenario
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public string SdkType { get; init; } = "enSDKType_Pelro";

    public string PackageName { get; init; } = AppIdentity.PackageName;

    public int VersionCode { get; init; } = 1;

    public bool ExitBox { get; init; }

    /// <summary>The scene object whose components receive the SDK's calls (the start object).</summary>
    public string Target { get; init; } = "Main";

    public InitAnswer Init { get; init; } = new();

    public LoginAnswer Login { get; init; } = new();

    public RechargeAnswer Recharge { get; init; } = new();

    /// <summary>Calls of the start object made at set times after installation (back key, exception, notch).</summary>
    public IReadOnlyList<TimedNativeCall> Events { get; init; } = [];

    /// <summary>The same scenario whose login hands out <paramref name="hash"/> as the edition input.</summary>
    public ChannelSdkScenario WithLoginHash(string hash) => this with { Login = Login with { Account = Login.Account with { Hash = hash } } };

    public static ChannelSdkScenario Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<ChannelSdkScenario>(json, Options) ?? throw new InvalidDataException("channel SDK scenario: the file holds null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"channel SDK scenario: {e.Message}", e);
        }
    }

    public static ChannelSdkScenario Load(string path) => Parse(File.ReadAllText(path));
}

/// <summary>Answer to an initialisation request: result "1" (or "0" when it fails) after the delay.</summary>
public sealed record InitAnswer
{
    public double Delay { get; init; } = 0.5;

    public bool Succeed { get; init; } = true;
}

/// <summary>
/// Answer to a login request: the first <see cref="Failures"/> requests fail, the others log into the account.
/// Answered at the next frame by default, so that the login is there before the package configuration has been
/// processed and its hash takes part in the choice of the edition.
/// </summary>
public sealed record LoginAnswer
{
    public double Delay { get; init; }

    public int Failures { get; init; }

    public LoginAccount Account { get; init; } = new();

    /// <summary>The account an account switch logs into; the same account when absent.</summary>
    public LoginAccount? SwitchTo { get; init; }
}

/// <summary>The fields of a successful login answer after its operation fields.</summary>
public sealed record LoginAccount
{
    public string UserId { get; init; } = "dev-user";

    public string AccountId { get; init; } = "dev-account";

    public string DeviceId { get; init; } = "";

    public string PackageName { get; init; } = "";

    public string SessionId { get; init; } = "dev-session";

    /// <summary>The edition input the login hands out; empty leaves the choice to the package configuration.</summary>
    public string Hash { get; init; } = "";

    public string Language { get; init; } = "";

    public string ChannelType { get; init; } = "";
}

/// <summary>Whether recharges are answered, with which result, after which delay.</summary>
public sealed record RechargeAnswer
{
    public bool Answer { get; init; } = true;

    public double Delay { get; init; } = 0.5;

    public bool Succeed { get; init; } = true;
}

/// <summary>A call of <see cref="Method"/> on the target with <see cref="Text"/>, <see cref="At"/> seconds after installation.</summary>
public sealed record TimedNativeCall
{
    public double At { get; init; }

    public string Method { get; init; } = "OnBackClick";

    public string Text { get; init; } = "";
}
