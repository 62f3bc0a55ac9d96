/*
 * Life stages that decide which calls and answers a simulated ad accepts.
 */
namespace Zipline.Sdks.Ads.Simulated;

public enum SimulatedAdState { New, Loading, Loaded, Failed, Showing, Spent, Destroyed }
