'use strict';

// Client payloads are read field by field into fresh records: unknown keys are dropped, a value of
// the wrong type rejects the whole message, and every text and list has a bound. Nothing read here
// is ever interpreted; it is only stored and sent back.

const LIMITS = Object.freeze({
  text: 256,
  whatChanged: 64,
  name: 12,
  token: 128,
  pieceCode: 16,
  elements: 15000,
  steps: 5000,
});

/**
 * The range int32 enforces on every number, before any narrower range a field asks for.
 */
const INT32_MIN = -2147483648;
const INT32_MAX = 2147483647;
/**
 * Step coordinates x and y run from 0 to 7 and p from 0 to 2; readProgress passes these sizes less
 * one as the highest value.
 */
const FIELD_SIZE = 8;
const SLOTS = 3;

/**
 * The one error the readers here throw for a payload they refuse. Its text names the field by its
 * path, as in "accountData.clientData.sequence is missing", and never quotes the value received.
 */
class BadMessage extends Error {}

/**
 * Arrays, buffers and typed arrays also have typeof "object", so they are ruled out one by one;
 * otherwise a list or binary data would read as a record with no known fields and pass as all
 * defaults.
 */
function isRecord(value) {
  return value !== null && typeof value === 'object' && !Array.isArray(value) && !ArrayBuffer.isView(value)
    && !(value instanceof ArrayBuffer);
}

/**
 * Reads only keys the payload itself has. A plain lookup of a missing key could find something on
 * the prototype: own({}, 'constructor') is undefined, while {}.constructor is a function.
 */
function own(record, key) {
  return Object.prototype.hasOwnProperty.call(record, key) ? record[key] : undefined;
}

/**
 * Null counts as absent here, as it does in text and list. An optional record that is absent comes
 * back as null, and the caller chooses what stands in for it.
 */
function record(value, path, required) {
  if (value === undefined || value === null) {
    if (required) throw new BadMessage(`${path} is missing`);
    return null;
  }
  if (!isRecord(value)) throw new BadMessage(`${path} must be an object`);
  return value;
}

/**
 * An undefined fallback makes the field required. Only undefined counts as absent, so null is
 * refused as a non-integer even where a fallback exists. The fallback is returned without a range
 * check, so callers must pass one that fits.
 */
function int32(value, path, fallback, min = INT32_MIN, max = INT32_MAX) {
  if (value === undefined) {
    if (fallback === undefined) throw new BadMessage(`${path} is missing`);
    return fallback;
  }
  if (!Number.isInteger(value) || value < INT32_MIN || value > INT32_MAX) {
    throw new BadMessage(`${path} must be a 32-bit integer`);
  }
  if (value < min || value > max) throw new BadMessage(`${path} is out of range`);
  return value;
}

function bool(value, path, fallback) {
  if (value === undefined) return fallback;
  if (typeof value !== 'boolean') throw new BadMessage(`${path} must be a boolean`);
  return value;
}

/**
 * Text over the bound is refused, not cut. An empty text stays '' and is kept apart from an absent
 * one, which is null.
 */
function text(value, path, max = LIMITS.text) {
  if (value === undefined || value === null) return null;
  if (typeof value !== 'string') throw new BadMessage(`${path} must be a text`);
  if (value.length > max) throw new BadMessage(`${path} is too long`);
  return value;
}

/**
 * The length is checked before a caller walks the list, so an oversized one costs no work per
 * entry. The entries are unchecked and the array is the payload's own; callers map it into a new
 * one.
 */
function list(value, path, max) {
  if (value === undefined || value === null) return [];
  if (!Array.isArray(value)) throw new BadMessage(`${path} must be a list`);
  if (value.length > max) throw new BadMessage(`${path} is too long`);
  return value;
}

// A name is one plain line that reads as it is shown: control and format characters (bidi
// overrides and isolates, zero-width characters), line and paragraph separators and unpaired
// surrogates are removed. The length is counted in UTF-16 units, as the game counts it, without
// splitting a surrogate pair.
const NOT_IN_NAMES = /[\p{Cc}\p{Cf}\p{Cs}\p{Zl}\p{Zp}]/gu;

function cleanName(value, path) {
  if (value === undefined || value === null) return '';
  if (typeof value !== 'string') throw new BadMessage(`${path} must be a text`);
  if (value.length > LIMITS.text) throw new BadMessage(`${path} is too long`);
  // Removal comes before trimming, because a space between two zero-width characters only reaches
  // the edge once they are gone. The raw length was bounded first, so this never runs on a huge
  // text.
  let name = value.replace(NOT_IN_NAMES, '').trim();
  if (name.length > LIMITS.name) {
    let end = LIMITS.name;
    // If the last unit kept is the first half of a surrogate pair, the cut moves back by one:
    // eleven letters and an emoji make 13 units, unit 12 is a high surrogate, and 11 letters
    // remain. The cut can leave a space at the end, hence the second trim.
    const last = name.charCodeAt(end - 1);
    if (last >= 0xd800 && last <= 0xdbff) end -= 1;
    name = name.slice(0, end).trimEnd();
  }
  return name;
}

/** A two-letter country code in lower case, or '' for anything else. */
function cleanCountry(value, path) {
  // A value that isn't a text, or is over the bound, still rejects the message; only a text that
  // isn't two letters becomes ''. So 'VN' gives 'vn' and 'not a code' gives ''.
  const country = text(value, path, LIMITS.text);
  return country !== null && /^[A-Za-z]{2}$/.test(country) ? country.toLowerCase() : '';
}

/**
 * Good values return before the path text is built, which matters for thousands of steps. Whatever
 * reaches int32 is a non-integer or out of range, so that call always throws and only words the
 * error. A missing key reads as 0, but null is refused.
 */
function stepField(step, key, max, path, i) {
  const value = own(step, key);
  if (value === undefined) return 0;
  if (Number.isInteger(value) && value >= 0 && value <= max) return value;
  return int32(value, `${path}.steps[${i}].${key}`, 0, 0, max);
}

function readProgress(value, path) {
  const source = record(value, path, false);
  if (source === null) return emptyProgress();
  const elements = list(own(source, 'elements'), `${path}.elements`, LIMITS.elements).map((code, i) => {
    // The length is tested before the pattern, and the pattern needs at least one digit, so '' is
    // refused along with '11;3'.
    if (typeof code !== 'string' || code.length > LIMITS.pieceCode || !/^[0-9]+$/.test(code)) {
      throw new BadMessage(`${path}.elements[${i}] must be a piece code`);
    }
    return code;
  });
  // A game holds thousands of steps: their paths are made only for an error.
  const steps = list(own(source, 'steps'), `${path}.steps`, LIMITS.steps).map((step, i) => {
    // The check is made first without a path; record then fails for certain and gives the error
    // its index.
    if (!isRecord(step)) record(step, `${path}.steps[${i}]`, true);
    return {
      p: stepField(step, 'p', SLOTS - 1, path, i),
      x: stepField(step, 'x', FIELD_SIZE - 1, path, i),
      y: stepField(step, 'y', FIELD_SIZE - 1, path, i),
    };
  });
  return {
    haveTut: bool(own(source, 'haveTut'), `${path}.haveTut`, false),
    length: int32(own(source, 'length'), `${path}.length`, 0, 0),
    elements,
    steps,
  };
}

/**
 * Absent stats become a zero score with empty progress, so the result has the same shape whatever
 * was sent. A negative score is refused, not raised to 0.
 */
function readStats(value, path) {
  const source = record(value, path, false);
  if (source === null) return emptyStats();
  return {
    score: int32(own(source, 'score'), `${path}.score`, 0, 0),
    progress: readProgress(own(source, 'progress'), `${path}.progress`),
  };
}

function readPlayer(value, path) {
  // An absent player is read as an empty record, so every field takes its default: code 0, status
  // 1, name '', empty stats. A player of the wrong type still rejects the message.
  const source = record(value, path, false) ?? {};
  return {
    code: int32(own(source, 'code'), `${path}.code`, 0),
    fbId: text(own(source, 'fbId'), `${path}.fbId`),
    name: cleanName(own(source, 'name'), `${path}.name`),
    country: cleanCountry(own(source, 'country'), `${path}.country`),
    rank: int32(own(source, 'rank'), `${path}.rank`, 0),
    status: int32(own(source, 'status'), `${path}.status`, 1),
    currentField: text(own(source, 'currentField'), `${path}.currentField`),
    crossTut: bool(own(source, 'crossTut'), `${path}.crossTut`, false),
    lastRound: text(own(source, 'lastRound'), `${path}.lastRound`),
    currentStats: readStats(own(source, 'currentStats'), `${path}.currentStats`),
    highestStats: readStats(own(source, 'highestStats'), `${path}.highestStats`),
    week: int32(own(source, 'week'), `${path}.week`, 0),
    weekStats: readStats(own(source, 'weekStats'), `${path}.weekStats`),
    backupStats: readStats(own(source, 'backupStats'), `${path}.backupStats`),
  };
}

/**
 * Unlike the player, absent device info stays null. Only the five listed keys are copied, and
 * those missing are null.
 */
function readDeviceInfo(value, path) {
  const source = record(value, path, false);
  if (source === null) return null;
  const info = {};
  for (const key of ['deviceId', 'deviceName', 'platform', 'os', 'bundle']) {
    info[key] = text(own(source, key), `${path}.${key}`);
  }
  return info;
}

function readAccount(value, path) {
  const source = record(value, path, true);
  // Both halves are required, and so are sequence and code inside them, through the undefined
  // fallback. The token may be null here; whether it fits the account is not decided by this
  // reader.
  const client = record(own(source, 'clientData'), `${path}.clientData`, true);
  const server = record(own(source, 'serverData'), `${path}.serverData`, true);
  return {
    clientData: {
      deviceId: text(own(client, 'deviceId'), `${path}.clientData.deviceId`),
      sequence: int32(own(client, 'sequence'), `${path}.clientData.sequence`, undefined),
      appVersion: text(own(client, 'appVersion'), `${path}.clientData.appVersion`),
      deviceInfo: readDeviceInfo(own(client, 'deviceInfo'), `${path}.clientData.deviceInfo`),
      player: readPlayer(own(client, 'player'), `${path}.clientData.player`),
    },
    serverData: {
      code: int32(own(server, 'code'), `${path}.serverData.code`, undefined),
      token: text(own(server, 'token'), `${path}.serverData.token`, LIMITS.token),
      country: cleanCountry(own(server, 'country'), `${path}.serverData.country`),
    },
  };
}

/**
 * Null and undefined fail here too, so a message sent without a payload ends in a BadMessage and
 * not in a TypeError.
 */
function payload(value) {
  if (!isRecord(value)) throw new BadMessage('the message must be an object');
  return value;
}

/** "cs_init_session" and "cs_update_account": { whatChanged, accountData }. */
function readAccountMessage(value) {
  const message = payload(value);
  return {
    whatChanged: text(own(message, 'whatChanged'), 'whatChanged', LIMITS.whatChanged),
    account: readAccount(own(message, 'accountData'), 'accountData'),
  };
}

/** "cs_get_top_players": { type } with the four list types. */
function readTopPlayers(value) {
  const message = payload(value);
  return { type: int32(own(message, 'type'), 'type', undefined, 0, 3) };
}

/** "cs_get_game_stats": { code, type } with 0 the all-time game and 1 the weekly one. */
function readGameStats(value) {
  const message = payload(value);
  return {
    code: int32(own(message, 'code'), 'code', undefined),
    type: int32(own(message, 'type'), 'type', undefined, 0, 1),
  };
}

/** The reason part of "sequence:reason", kept only when it is a plain word, for the log. */
function reasonOf(whatChanged) {
  if (typeof whatChanged !== 'string') return '';
  // Without a colon indexOf gives -1 and the slice starts at 0, so the whole text is the reason.
  // '1:pause' gives 'pause'; '1:a:b' gives 'a:b', which fails the pattern and becomes '?'.
  const reason = whatChanged.slice(whatChanged.indexOf(':') + 1);
  return /^[a-z_]{1,32}$/.test(reason) ? reason : '?';
}

/**
 * Builds new arrays on each call, so two accounts never share one default list that a later change
 * could alter for both.
 */
function emptyProgress() {
  return { haveTut: false, length: 0, elements: [], steps: [] };
}

function emptyStats() {
  return { score: 0, progress: emptyProgress() };
}

module.exports = {
  LIMITS,
  BadMessage,
  isRecord,
  cleanName,
  cleanCountry,
  readAccount,
  readAccountMessage,
  readTopPlayers,
  readGameStats,
  readStats,
  reasonOf,
  emptyStats,
};
