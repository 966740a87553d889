// A luma-edge filter over the finished 3D picture: where the four diagonal neighbours say an edge runs through the
// pixel, it is blurred along that edge (two fetches on a line across it), not across it; flat parts are left alone.
uniform sampler2D texture0;
uniform vec2 texel;        // 1 / picture size
in vec2 ndc;
out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 uv = ndc * 0.5 + 0.5;
    vec3 m = texture(texture0, uv).rgb;
    float nw = luma(texture(texture0, uv + texel * vec2(-1.0, 1.0)).rgb), ne = luma(texture(texture0, uv + texel * vec2(1.0, 1.0)).rgb);
    float sw = luma(texture(texture0, uv + texel * vec2(-1.0, -1.0)).rgb), se = luma(texture(texture0, uv + texel * vec2(1.0, -1.0)).rgb);
    float lm = luma(m);
    float lo = min(lm, min(min(nw, ne), min(sw, se))), hi = max(lm, max(max(nw, ne), max(sw, se)));
    if (hi - lo < max(0.04, hi * 0.15)) { finalColor = vec4(m, 1.0); return; }
    // the gradient turned a quarter: the edge's own direction
    vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * 0.03, 1.0 / 128.0);
    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -4.0, 4.0) * texel;
    vec3 blur = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
    finalColor = vec4(blur, 1.0);
}
