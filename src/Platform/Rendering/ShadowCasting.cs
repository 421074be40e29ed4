namespace Platform;

public enum ShadowCasting { Off, On, TwoSided, ShadowsOnly }
