'use strict';

const { newToken, hashToken, tokenMatches } = require('./tokens');
const { localWeek, weekKey } = require('./week');
const { BadMessage, readAccountMessage, readTopPlayers, readGameStats, reasonOf, emptyStats } = require('./validate');
const { SEEDS, playGame } = require('./seed');
const { Activity } = require('./activity');

const TYPE_INVALID_TOKEN = -1;
const TYPE_OK = 0;
const TYPE_CREATE_NEW = 1;
const TYPE_NEED_UPDATE = 2;

const SUCCESS = 0;
const ERROR = 1;

const BOARD_SIZE = 20;

// The handshake names the system language; it only guesses the country of a new account that
// does not bring one, before the setting's default.
const LANGUAGE_COUNTRY = Object.freeze({
  Japanese: 'jp',
  Korean: 'kr',
  Vietnamese: 'vn',
  Thai: 'th',
  Indonesian: 'id',
  Portuguese: 'br',
  French: 'fr',
  German: 'de',
  Spanish: 'es',
  Italian: 'it',
  Russian: 'ru',
  Chinese: 'cn',
});

function pad(n, width = 2) {
  return String(n).padStart(width, '0');
}

function localTimeString(ms) {
  const d = new Date(ms);
  return `${d.getFullYear()}-${pad(d.getMonth() + 1)}-${pad(d.getDate())} `
    + `${pad(d.getHours())}:${pad(d.getMinutes())}:${pad(d.getSeconds())}`;
}

function common(t, status, message) {
  return { status, message, timeServer: t, localTimeString: localTimeString(t) };
}

/** An error answer at the time `t`. */
function errorAnswer(t, message, fields = {}) {
  return { ...common(t, ERROR, `Error: ${message}`), ...fields };
}

/**
 * The answers of the game server. Each handler takes the connection's session (what the handshake
 * said and which account it has proved) and the message, and returns the answer's fields.
 */
class Service {
  constructor({ store, log, now = Date.now, defaultCountry = 'us', activity = new Activity() }) {
    this.store = store;
    this.log = log;
    this.activity = activity;
    this.now = now;
    this.defaultCountry = defaultCountry;
  }

  ok(fields) {
    return { ...common(this.now(), SUCCESS, 'Success'), ...fields };
  }

  error(message, fields = {}) {
    return errorAnswer(this.now(), message, fields);
  }

  currentWeek() {
    return localWeek(this.now());
  }

  countryHint(session) {
    return LANGUAGE_COUNTRY[session.language] ?? this.defaultCountry;
  }

  /** Fills an empty server with the seeded players; a server that has players keeps them. */
  seedIfEmpty() {
    if (this.store.meta('seeded') !== null) return false;
    this.store.transaction(() => {
      const t = this.now();
      const week = this.currentWeek();
      SEEDS.forEach((seed, i) => {
        const best = playGame(7001 + i * 13, seed.steps);
        const weekly = this.seedWeekGame(i, weekKey(week), seed.steps);
        const top = weekly.score > best.score ? weekly : best;
        const player = {
          ...emptyPlayer(), name: seed.name, country: seed.country, crossTut: true,
          highestStats: top, backupStats: top, week: week.week, weekStats: weekly,
        };
        this.store.players.insert({
          seeded: true, sequence: 1, name: seed.name, country: seed.country,
          bestScore: top.score, bestAt: t, bestGame: top,
          weekKey: weekKey(week), weekScore: weekly.score, weekAt: t, weekGame: weekly,
          clientData: { deviceId: null, sequence: 1, appVersion: null, deviceInfo: null, player }, now: t,
        });
      });
      this.store.setMeta('seeded', String(t));
    });
    return true;
  }

  seedWeekGame(index, key, steps) {
    return playGame(key * 31 + index * 7919, Math.max(20, Math.floor(steps * 0.6)));
  }

  /** Seeded players play a new weekly game in every new week, so the weekly boards are not empty. */
  refreshSeedWeek(key) {
    const stale = this.store.players.staleSeeds(key);
    if (stale.length === 0) return;
    this.store.transaction(() => {
      const t = this.now();
      for (const row of stale) {
        const index = SEEDS.findIndex((seed) => seed.name === row.name);
        const weekly = this.seedWeekGame(index < 0 ? row.code : index, key, SEEDS[index]?.steps ?? 60);
        const clientData = JSON.parse(row.client_data);
        clientData.player.week = key % 100;
        clientData.player.weekStats = weekly;
        let bestScore = row.best_score;
        let bestGame = JSON.parse(row.best_game);
        let bestAt = row.best_at;
        if (weekly.score > bestScore) {
          bestScore = weekly.score;
          bestGame = weekly;
          bestAt = t;
          clientData.player.highestStats = weekly;
        }
        this.store.players.update(row.code, {
          sequence: row.sequence, name: row.name, country: row.country, bestScore, bestAt, bestGame,
          weekKey: key, weekScore: weekly.score, weekAt: t, weekGame: weekly, clientData, now: t,
        });
      }
    });
  }

  /** "cs_init_session" → "sc_init_session"; `request` is readRequest's job. */
  initSession(session, request) {
    const { code, token } = request;
    if (code < 0) return this.createAccount(session, request);
    const row = this.store.players.get(code);
    if (row === null || !tokenMatches(token, row.token_hash)) {
      this.log.debug(`init: refused account ${code}`);
      this.activity.add('denied');
      return this.error('token not valid', { type: TYPE_INVALID_TOKEN });
    }
    session.code = code;
    const incoming = request.sequence;
    if (incoming > row.sequence) {
      const fields = this.merge(row, request);
      this.store.transaction(() => this.store.players.update(code, fields));
      this.log.debug(`init: account ${code} took the client's copy (sequence ${incoming})`);
      this.activity.add('updated');
      return this.ok({ type: TYPE_OK, account: { code, token, country: fields.country, sequence: incoming, clientData: null } });
    }
    if (incoming < row.sequence) {
      this.log.debug(`init: account ${code} sends the server's copy (sequence ${row.sequence})`);
      return this.ok({ type: TYPE_NEED_UPDATE, account: storedCopy(row, token) });
    }
    return this.ok({ type: TYPE_OK, account: storedCopy(row, token) });
  }

  createAccount(session, request) {
    if (session.limits !== undefined && !session.limits.takeAccount()) {
      this.log.debug('init: refused a new account: too many from this connection or address');
      this.activity.add('refused');
      return this.error('too many new accounts, try again later');
    }
    const token = newToken();
    const t = this.now();
    const country = request.country || request.serverCountry || this.countryHint(session);
    const fields = this.merge({
      sequence: 0, country, best_score: 0, best_at: 0, best_game: EMPTY_STATS,
      week_key: 0, week_score: 0, week_at: 0, week_game: EMPTY_STATS,
    }, request);
    const code = this.store.transaction(() => this.store.players.insert({ ...fields, tokenHash: hashToken(token), now: t }));
    session.code = code;
    this.log.debug(`init: created account ${code}`);
    this.activity.add('created');
    return this.ok({ type: TYPE_CREATE_NEW, account: { code, token, country: fields.country, sequence: request.sequence, clientData: null } });
  }

  /** "cs_update_account" → "sc_update_account_rsp"; only a newer copy replaces the stored one. */
  updateAccount(session, request) {
    const { code, token } = request;
    const row = code < 0 ? null : this.store.players.head(code);
    if (row === null || !tokenMatches(token, row.token_hash)) {
      this.log.debug(`update: refused account ${code}`);
      this.activity.add('denied');
      return this.error('token not valid', { sequence: request.sequence });
    }
    session.code = code;
    const incoming = request.sequence;
    if (incoming <= row.sequence) {
      return this.ok({ sequence: row.sequence });
    }
    this.store.transaction(() => this.store.players.update(code, this.merge(row, request)));
    this.log.debug(`update: account ${code} sequence ${incoming} (${reasonOf(request.whatChanged)})`);
    this.activity.add('updated');
    return this.ok({ sequence: incoming });
  }

  /** The stored columns after taking the client's copy `request` over the row `row`. */
  merge(row, request) {
    const t = this.now();
    const fields = {
      sequence: request.sequence,
      name: request.name,
      country: request.country || row.country,
      bestScore: request.bestScore,
      bestAt: request.bestScore === row.best_score ? row.best_at : t,
      bestGame: request.bestGame,
      weekKey: row.week_key,
      weekScore: row.week_score,
      weekAt: row.week_at,
      weekGame: row.week_game,
      clientData: request.clientData,
      now: t,
    };
    const week = this.currentWeek();
    const key = weekKey(week);
    // The client labels its weekly record with the week it is in now, even before its first game
    // of a new week; a record that is last week's, unchanged, must not count for this one.
    const carriedOver = key !== row.week_key && request.weekScore === row.week_score && request.weekGame === row.week_game;
    if (request.week === week.week && !carriedOver) {
      fields.weekKey = key;
      fields.weekGame = request.weekGame;
      fields.weekScore = request.weekScore;
      fields.weekAt = key === row.week_key && request.weekScore === row.week_score ? row.week_at : t;
    }
    return fields;
  }

  /** "cs_get_top_players" → "sc_get_top_players_rsp". */
  topPlayers(session, { type }) {
    const weekly = type === 1 || type === 3;
    let country = null;
    if (type >= 2) {
      const own = session.code === undefined ? null : this.store.players.head(session.code);
      country = own?.country || this.countryHint(session);
    }
    const key = weekKey(this.currentWeek());
    if (weekly) this.refreshSeedWeek(key);
    const rows = this.store.players.board({ weekly, weekKey: key, country, limit: BOARD_SIZE });
    const topPlayers = rows.map((r, i) => ({ code: r.code, name: r.name, score: r.score, country: r.country, rank: i + 1 }));
    return this.ok({ type, topPlayers });
  }

  /** "cs_get_game_stats" → "sc_get_game_stats": a player's all-time (0) or this week's (1) game, as its text. */
  gameStats(session, { code, type }) {
    const row = this.store.players.get(code);
    if (row !== null && type === 1) {
      if (row.week_key === weekKey(this.currentWeek()) && row.week_score > 0) {
        return this.ok({ code, type, gameStats: row.week_game });
      }
    } else if (row !== null && row.best_score > 0) {
      return this.ok({ code, type, gameStats: row.best_game });
    }
    return this.error('no recorded game', { code, type });
  }
}

const EMPTY_STATS = JSON.stringify(emptyStats());

/** What the answer needs of a stored account; the client's copy is the row's text. */
function storedCopy(row, token) {
  return { code: row.code, token, country: row.country, sequence: row.sequence, clientData: row.client_data };
}

/**
 * Reads the message of the request `call` on the server's thread: checked (BadMessage when it is
 * not usable), and an account's texts to store already made, so that the store thread only reads
 * and writes. Returns { job } (what the Service method takes) and, for an account, the client's
 * copy (`clientData`) that its answer may repeat.
 */
function readRequest(call, message) {
  if (call === 'topPlayers') return { job: readTopPlayers(message) };
  if (call === 'gameStats') return { job: readGameStats(message) };
  const { whatChanged, account } = readAccountMessage(message);
  const { clientData, serverData } = account;
  const { player } = clientData;
  const bestGame = JSON.stringify(player.highestStats);
  const weekGame = JSON.stringify(player.weekStats);
  return {
    clientData,
    job: {
      whatChanged,
      code: serverData.code,
      token: serverData.token,
      serverCountry: serverData.country,
      sequence: clientData.sequence,
      name: player.name,
      country: player.country,
      week: player.week,
      bestScore: player.highestStats.score,
      bestGame,
      weekScore: player.weekStats.score,
      weekGame,
      clientData: clientText(clientData, bestGame, weekGame),
    },
  };
}

/**
 * The stored text of the client's copy read by readAccount: JSON.stringify of it with the player's
 * code -1 (the answer puts in the account's own), byte for byte, with the two games' texts reused
 * rather than made again. The keys are readAccount's, in its order.
 */
function clientText(clientData, bestGame, weekGame) {
  const j = JSON.stringify;
  const { player: p } = clientData;
  return `{"deviceId":${j(clientData.deviceId)},"sequence":${j(clientData.sequence)},`
    + `"appVersion":${j(clientData.appVersion)},"deviceInfo":${j(clientData.deviceInfo)},"player":{"code":-1,`
    + `"fbId":${j(p.fbId)},"name":${j(p.name)},"country":${j(p.country)},"rank":${j(p.rank)},`
    + `"status":${j(p.status)},"currentField":${j(p.currentField)},"crossTut":${j(p.crossTut)},`
    + `"lastRound":${j(p.lastRound)},"currentStats":${j(p.currentStats)},"highestStats":${bestGame},`
    + `"week":${j(p.week)},"weekStats":${weekGame},"backupStats":${j(p.backupStats)}}}`;
}

/** The answer as the client gets it, from the Service's answer and what readRequest returned. */
function finishAnswer(answer, read) {
  if (answer.account !== undefined) answer.account = accountCopy(answer.account, read.clientData);
  if (typeof answer.gameStats === 'string') answer.gameStats = JSON.parse(answer.gameStats);
  return answer;
}

/** The account as the client adopts it: the stored copy (or the client's own, just stored) with the server's part. */
function accountCopy({ code, token, country, sequence, clientData }, own) {
  const copy = clientData === null ? { ...own, player: { ...own.player } } : JSON.parse(clientData);
  copy.sequence = sequence;
  copy.player.code = code;
  return { clientData: copy, serverData: { code, token, country } };
}

function emptyPlayer() {
  return {
    code: -1, fbId: null, name: '', country: '', rank: 0, status: 1, currentField: null, crossTut: false,
    lastRound: null, currentStats: emptyStats(), highestStats: emptyStats(), week: 0, weekStats: emptyStats(),
    backupStats: emptyStats(),
  };
}

module.exports = { Service, BadMessage, errorAnswer, readRequest, finishAnswer, clientText, TYPE_INVALID_TOKEN, TYPE_OK, TYPE_CREATE_NEW, TYPE_NEED_UPDATE, LANGUAGE_COUNTRY };
