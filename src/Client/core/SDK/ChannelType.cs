/*
 * Numbers the channel kinds from 0 to 8; ChannelType_Max, at 9, is one past the last and equals
 * their count.
 */
namespace Corvane;

/// <summary>The channel kinds offered to the scripts.</summary>
public enum ChannelType
{
    ChannelType_NullSDK = 0,
    ChannelType_Pelro = 1,
    ChannelType_Channel2 = 2,
    ChannelType_Channel3 = 3,
    ChannelType_Channel4 = 4,
    ChannelType_Tamsu = 5,
    ChannelType_Channel6 = 6,
    ChannelType_Channel7 = 7,
    ChannelType_Library = 8,
    ChannelType_Max = 9,
}
