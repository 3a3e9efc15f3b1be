#!/usr/bin/env bash
# Rebuilds assets/fonts/musterfray-cjk.ttf: a subset of WenQuanYi Micro Hei holding exactly the
# characters the game can show. Run it again whenever Chinese (or other non-ASCII) text is added:
#   - string literals (and char literals written as the character itself) in src/**/*.cs, among
#     them the interface's text table (src/Musterfray.Game/Content/Texts/Texts.*.cs, one file per area)
#   - every string in src/Musterfray.Game/Content/**/*.json
#   - every character of assets/texts/*.txt (seed lists of texts that are not in code yet)
#   - printable ASCII, common CJK punctuation and full-width digits
# Needs only Debian's fonttools and fonts-wqy-microhei; installs them when run as root.
# Output is byte-for-byte stable for the same input, so an unchanged run leaves git clean.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
src_font=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
src_doc=/usr/share/doc/fonts-wqy-microhei
out_dir="$repo/assets/fonts"
out_font="$out_dir/musterfray-cjk.ttf"
out_chars="$out_dir/musterfray-cjk-chars.txt"
out_license="$out_dir/LICENSE-wqy-microhei.txt"
# Debian's python has fontTools; a python earlier on PATH (pyenv, venv) may not.
py=/usr/bin/python3

need_install=0
[[ -x /usr/bin/pyftsubset && -f "$src_font" && -f "$src_doc/copyright" ]] || need_install=1
if (( need_install )); then
    if [[ $(id -u) -ne 0 ]]; then
        echo "make-font-subset: missing tools; run: sudo apt-get install -y fonttools fonts-wqy-microhei" >&2
        exit 1
    fi
    echo "make-font-subset: installing fonttools fonts-wqy-microhei" >&2
    export DEBIAN_FRONTEND=noninteractive
    apt-get install -y fonttools fonts-wqy-microhei >/dev/null \
        || { apt-get update >/dev/null && apt-get install -y fonttools fonts-wqy-microhei >/dev/null; }
fi

mkdir -p "$out_dir"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Collect the characters (one U+XXXX per line, sorted) for pyftsubset.
"$py" - "$repo" "$work/unicodes.txt" <<'PY'
import json, os, sys

repo, out_path = sys.argv[1], sys.argv[2]
chars = set()

def add_text(s):
    for ch in s:
        if ord(ch) >= 0x20 and not 0xD800 <= ord(ch) <= 0xDFFF:
            chars.add(ch)

SIMPLE_ESC = {'n': '\n', 't': '\t', 'r': '\r', '0': '\0', 'a': '\a', 'b': '\b',
              'f': '\f', 'v': '\v', 'e': '\x1b', '\\': '\\', '"': '"', "'": "'"}

def read_escape(src, i):
    """src[i] is the char after a backslash; returns (text, next index)."""
    c = src[i]
    if c in SIMPLE_ESC:
        return SIMPLE_ESC[c], i + 1
    if c in 'uUx':
        maxlen = {'u': 4, 'U': 8, 'x': 4}[c]
        j = i + 1
        while j < len(src) and j - i - 1 < maxlen and src[j] in '0123456789abcdefABCDEF':
            j += 1
        if j > i + 1:
            code = int(src[i + 1:j], 16)
            if code <= 0x10FFFF:
                return chr(code), j
        return '', j
    return c, i + 1

def scan_cs(src):
    """Adds the text of every string literal and unescaped char literal; skips comments. Tolerant of bad code."""
    i, n = 0, len(src)
    while i < n:
        c = src[i]
        if src.startswith('//', i):
            j = src.find('\n', i)
            i = n if j < 0 else j
        elif src.startswith('/*', i):
            j = src.find('*/', i + 2)
            i = n if j < 0 else j + 2
        elif c == "'":
            # A char literal is text only when written as the character itself; escaped ones
            # ('\u4E00') are code constants such as range bounds.
            j = i + 1
            escaped = j < n and src[j] == '\\'
            if escaped:
                text, j = read_escape(src, j + 1) if j + 1 < n else ('', j + 1)
            else:
                text, j = src[j:j + 1], j + 1
                if 0xD800 <= ord(text or 'a') <= 0xDBFF and j < n:  # astral char as a pair
                    text, j = text + src[j], j + 1
            if j < n and src[j] == "'":
                if not escaped:
                    add_text(text)
                i = j + 1
            else:
                i += 1
        elif c in '$@"':
            j = i
            dollars, verbatim = 0, False
            while j < n and src[j] in '$@':
                if src[j] == '$':
                    dollars += 1
                else:
                    verbatim = True
                j += 1
            if j >= n or src[j] != '"':
                i = j if j > i else i + 1
                continue
            i = scan_string(src, j, dollars, verbatim)
        else:
            i += 1

def scan_string(src, i, dollars, verbatim):
    """src[i] is the opening quote; returns the index after the literal."""
    n = len(src)
    q = 0
    while i + q < n and src[i + q] == '"':
        q += 1
    if q >= 3 and not verbatim:  # raw string literal
        end = src.find('"' * q, i + q)
        end = n if end < 0 else end
        add_text(src[i + q:end])
        return end + q
    if q == 2 and not verbatim:  # empty ""
        return i + 2
    i += 1
    buf = []
    depth = 0
    while i < n:
        c = src[i]
        if dollars and c == '{':
            if src.startswith('{{', i) and depth == 0:
                buf.append('{'); i += 2; continue
            depth += 1; i += 1; continue
        if dollars and depth == 0 and src.startswith('}}', i):
            buf.append('}'); i += 2; continue
        if dollars and depth > 0:
            if c == '}':
                depth -= 1; i += 1; continue
            if c in '"$@':
                # nested literal inside an interpolation hole
                j = i; d2, v2 = 0, False
                while j < n and src[j] in '$@':
                    d2 += src[j] == '$'; v2 |= src[j] == '@'; j += 1
                if j < n and src[j] == '"':
                    i = scan_string(src, j, d2, v2); continue
            if c == "'" and i + 2 < n:
                j = i + 1
                escaped = src[j] == '\\'
                if escaped:
                    text, j = read_escape(src, j + 1)
                else:
                    text, j = src[j], j + 1
                if j < n and src[j] == "'":
                    if not escaped:
                        add_text(text)
                    i = j + 1; continue
            i += 1; continue
        if c == '"':
            if verbatim and src.startswith('""', i):
                buf.append('"'); i += 2; continue
            add_text(''.join(buf))
            return i + 1
        if c == '\\' and not verbatim and i + 1 < n:
            text, i = read_escape(src, i + 1)
            buf.append(text); continue
        if c == '\n' and not verbatim:  # unterminated: stop at line end
            add_text(''.join(buf))
            return i
        buf.append(c); i += 1
    add_text(''.join(buf))
    return n

def walk(root, ext):
    for d, dirs, files in os.walk(root):
        dirs[:] = sorted(x for x in dirs if x not in ('bin', 'obj', '.git'))
        for f in sorted(files):
            if f.endswith(ext):
                yield os.path.join(d, f)

def read(path):
    with open(path, encoding='utf-8-sig', errors='replace') as fh:
        return fh.read()

def json_strings(node):
    if isinstance(node, str):
        add_text(node)
    elif isinstance(node, dict):
        for k, v in node.items():
            add_text(k); json_strings(v)
    elif isinstance(node, list):
        for v in node:
            json_strings(v)

for path in walk(os.path.join(repo, 'src'), '.cs'):
    scan_cs(read(path))
content = os.path.join(repo, 'src', 'Musterfray.Game', 'Content')
for path in walk(content, '.json'):
    text = read(path)
    try:
        json_strings(json.loads(text))
    except ValueError as e:
        print(f'make-font-subset: warning: {os.path.relpath(path, repo)} is not valid JSON ({e}); taking all its characters', file=sys.stderr)
        add_text(text)
texts = os.path.join(repo, 'assets', 'texts')
if os.path.isdir(texts):
    for f in sorted(os.listdir(texts)):
        if f.endswith('.txt'):
            add_text(read(os.path.join(texts, f)))

add_text(''.join(chr(c) for c in range(0x20, 0x7F)))
add_text('，。！？：；、“”‘’《》（）【】「」—…·￥～％＋－×÷　')
add_text(''.join(chr(c) for c in range(0xFF10, 0xFF1A)))  # full-width digits

with open(out_path, 'w', encoding='ascii') as fh:
    for ch in sorted(chars):
        fh.write('U+%04X\n' % ord(ch))
PY

# Fixed timestamp in the head table keeps the output stable between runs.
SOURCE_DATE_EPOCH=1230768000 /usr/bin/pyftsubset "$src_font" \
    --font-number=0 \
    --unicodes-file="$work/unicodes.txt" \
    --output-file="$work/subset.ttf" \
    --no-hinting \
    --layout-features='' \
    --name-IDs='*' --name-languages='*' --name-legacy \
    --notdef-outline \
    --drop-tables+=FFTM,vhea,vmtx \
    --recalc-bounds

# Check the result: TrueType outlines, and list what the source font could not supply.
"$py" - "$work/subset.ttf" "$work/unicodes.txt" "$work/chars.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
font_path, wanted_path, chars_path = sys.argv[1:4]
font = TTFont(font_path)
if 'glyf' not in font:
    sys.exit('make-font-subset: subset has no TrueType outlines')
have = set(font.getBestCmap())
wanted = [int(l[2:], 16) for l in open(wanted_path) if l.startswith('U+')]
missing = [c for c in wanted if c not in have]
if missing:
    print('make-font-subset: warning: the source font lacks ' +
          ' '.join('U+%04X(%s)' % (c, chr(c)) for c in missing), file=sys.stderr)
with open(chars_path, 'w', encoding='utf-8') as fh:
    fh.write(''.join(chr(c) for c in sorted(have) if c >= 0x20) + '\n')
print(f'{len(have)} characters')
PY

cp "$work/subset.ttf" "$out_font"
cp "$work/chars.txt" "$out_chars"
{
    echo "WenQuanYi Micro Hei, subset shipped as musterfray-cjk.ttf."
    echo "Licensed under the Apache License 2.0 (chosen from: Apache-2.0 or GPL-3+ with font exception)."
    echo "Copyright and licence record as packaged by Debian (fonts-wqy-microhei):"
    echo
    cat "$src_doc/copyright"
    echo
    echo "================================================================================"
    echo "Full text of the Apache License, Version 2.0:"
    echo
    cat /usr/share/common-licenses/Apache-2.0
} > "$out_license"

echo "wrote $out_font ($(stat -c %s "$out_font") bytes)"
