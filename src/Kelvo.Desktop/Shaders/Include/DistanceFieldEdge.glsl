// A distance-field glyph's coverage: the atlas's alpha is the distance to the glyph's edge, antialiased over one
// screen pixel whatever the size.
vec4 distanceFieldGlyph(sampler2D field, vec2 uv, vec4 color, float edge)
{
    float d = texture(field, uv).a;
    float w = max(fwidth(d) * 0.7, 0.001);
    return vec4(color.rgb, color.a * smoothstep(edge - w, edge + w, d));
}
